using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content.Scenes;

/// <summary>The parts of the stage screen whose place depends on the window's shape, and how to put them there.</summary>
public sealed class StageRig : ICopyByReference
{
    public required CanvasScaler Scaler { get; init; }

    public required RawImage Backdrop { get; init; }

    public required RectTransform TopBar { get; init; }

    public required RectTransform Home { get; init; }

    public required RectTransform Replay { get; init; }

    public required RectTransform Title { get; init; }

    public required RectTransform[] Slots { get; init; }

    public required RectTransform Strip { get; init; }

    public required GridLayoutGroup Grid { get; init; }

    public required RectTransform SongButtons { get; init; }

    /// <summary>The row of buttons that open the settings and the other panels.</summary>
    public RectTransform? PanelButtons { get; init; }

    public Vector2 AppliedCanvas { get; private set; }

    /// <summary>
    /// Points the canvas scaler at the reference for this screen shape (the whole reference always fits), times the
    /// interface size.
    /// </summary>
    private void ScaleFor(int screenWidth, int screenHeight, float interfaceScale)
    {
        var reference = StageLayout.ReferenceFor(screenWidth, screenHeight);
        Scaler.referenceResolution = reference;
        Scaler.matchWidthOrHeight = screenWidth / reference.X < screenHeight / reference.Y ? 0f : 1f;
        Scaler.scaleMultiplier = interfaceScale;
    }

    /// <summary>Lays the stage out for a screen at an interface size; the ad banner keeps its own size.</summary>
    public void Fit(int screenWidth, int screenHeight, float interfaceScale = 1f)
    {
        ScaleFor(screenWidth, screenHeight, interfaceScale);
        Apply(StageLayout.For(StageLayout.CanvasFor(screenWidth, screenHeight, interfaceScale), interfaceScale));
    }

    public void Apply(StageLayout layout)
    {
        AppliedCanvas = layout.Canvas;
        Backdrop.uvRect = Cover(Backdrop.texture, layout.Canvas);
        UiBuilder.PlaceFromCorner(TopBar, layout.TopBar, UiBuilder.Centre);
        UiBuilder.PlaceFromCorner(Home, layout.Home, UiBuilder.Centre);
        UiBuilder.PlaceFromCorner(Replay, layout.Replay, UiBuilder.Centre);
        UiBuilder.PlaceFromCorner(Title, layout.Title, UiBuilder.Centre);
        UiBuilder.PlaceFromCorner(SongButtons, layout.SongButtons, UiBuilder.Centre);
        for (var i = 0; i < SongButtons.childCount; i++)
        {
            ((RectTransform)SongButtons.GetChild(i)).sizeDelta = new Vector2(layout.SongButtonSize, layout.SongButtonSize);
        }
        for (var i = 0; i < Slots.Length; i++)
        {
            // Shrunk whole, buttons and drop area with it, so a slot keeps its own proportions.
            UiBuilder.PlaceFromCorner(Slots[i], layout.Slots[i], UiBuilder.BottomCentre).sizeDelta = StageLayout.SlotSize;
            Slots[i].localScale = new Vector3(layout.SlotScale, layout.SlotScale, 1);
        }

        if (PanelButtons is not null)
        {
            UiBuilder.PlaceFromCorner(PanelButtons, layout.Panels, UiBuilder.Centre);
        }

        // Built after the rig, beside it on the canvas.
        var canvas = (RectTransform)TopBar.parent!;
        if (canvas.Find("SharePanel")?.Find("ShareButton") is RectTransform share)
        {
            UiBuilder.PlaceFromCorner(share, layout.Share, UiBuilder.Centre);
        }

        if (canvas.Find("RecordPanel")?.Find("RecordButton") is RectTransform record)
        {
            UiBuilder.PlaceFromCorner(record, layout.Record, UiBuilder.Centre);
        }

        if (EngineObject.FindObjectOfType<Presentation.StageNotice>()?.transform.Find("Band") is RectTransform notice)
        {
            UiBuilder.PlaceFromCorner(notice, layout.Notice, UiBuilder.Centre);
        }

        UiBuilder.PlaceFromCorner(Strip, layout.Strip, UiBuilder.Centre);
        Grid.cellSize = layout.Cell;
        Grid.spacing = layout.CellSpacing;
        Grid.constraintCount = layout.StripColumns;
    }

    /// <summary>The window of the picture that fills the canvas without stretching it: the middle, cropped on one axis.</summary>
    public static Rect Cover(Texture2D? picture, Vector2 canvas)
    {
        if (picture is null || canvas.X <= 0 || canvas.Y <= 0)
        {
            return new Rect(0, 0, 1, 1);
        }

        var pictureAspect = picture.width / (float)picture.height;
        var canvasAspect = canvas.X / canvas.Y;
        if (canvasAspect < pictureAspect)
        {
            var w = canvasAspect / pictureAspect;
            return new Rect((1 - w) / 2, 0, w, 1);
        }

        var h = pictureAspect / canvasAspect;
        return new Rect(0, (1 - h) / 2, 1, h);
    }
}
