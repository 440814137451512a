using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content.Scenes;

/// <summary>The parts of the stage screen whose place depends on the window's shape, and how to put them there.</summary>
public sealed class StageRig : ICopyByReference
{
    public required CanvasScaler Scaler { get; init; }

    public required RectTransform TopBar { get; init; }

    public required RectTransform Home { get; init; }

    public required RectTransform Title { get; init; }

    public required RectTransform[] Slots { get; init; }

    public required RectTransform Strip { get; init; }

    public required GridLayoutGroup Grid { get; init; }

    public required RectTransform SongButtons { get; init; }

    public Vector2 AppliedCanvas { get; private set; }

    /// <summary>Points the canvas scaler at the reference for this screen shape (the whole reference always fits).</summary>
    public void ScaleFor(int screenWidth, int screenHeight)
    {
        var reference = StageLayout.ReferenceFor(screenWidth, screenHeight);
        Scaler.referenceResolution = reference;
        Scaler.matchWidthOrHeight = screenWidth / reference.X < screenHeight / reference.Y ? 0f : 1f;
    }

    public void Apply(StageLayout layout)
    {
        AppliedCanvas = layout.Canvas;
        UiBuilder.PlaceFromCorner(TopBar, layout.TopBar, UiBuilder.Centre);
        UiBuilder.PlaceFromCorner(Home, layout.Home, UiBuilder.Centre);
        UiBuilder.PlaceFromCorner(Title, layout.Title, UiBuilder.Centre);
        UiBuilder.PlaceFromCorner(SongButtons, new Rect(layout.TopBar.xMax - 260, layout.TopBar.y + 16, 240, layout.TopBar.height - 32), UiBuilder.Centre);
        for (var i = 0; i < Slots.Length; i++)
        {
            UiBuilder.PlaceFromCorner(Slots[i], layout.Slots[i], UiBuilder.BottomCentre);
        }

        UiBuilder.PlaceFromCorner(Strip, layout.Strip, UiBuilder.Centre);
        Grid.cellSize = layout.Cell;
        Grid.spacing = layout.CellSpacing;
        Grid.constraintCount = layout.StripColumns;
    }
}
