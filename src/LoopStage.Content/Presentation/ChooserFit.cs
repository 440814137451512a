using LoopStage.Content.Scenes;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>Re-lays the song chooser's cards when the window changes shape or the interface size, and crops each backdrop to its card.</summary>
public sealed class ChooserFit : Behaviour
{
    public GridLayoutGroup? cards;
    public RawImage[] backdrops = [];
    public GridLayoutGroup[] faces = [];
    public RectTransform? nativeAds;

    private int _width;
    private int _height;
    private float _scale;

    protected override void OnEnable() => Fit();

    protected override void Update()
    {
        if (Screen.width != _width || Screen.height != _height || ComfortSettings.InterfaceScale != _scale)
        {
            Fit();
        }
    }

    private void Fit()
    {
        if (cards is null)
        {
            return;
        }

        _width = Screen.width;
        _height = Screen.height;
        _scale = ComfortSettings.InterfaceScale;

        // Five cards across (two columns in portrait) leave no room to grow, and their names would spill: the
        // chooser keeps its size at 100 % whatever the interface size, scaled back and stretched over the screen.
        if (transform is RectTransform root)
        {
            root.localScale = new System.Numerics.Vector3(1 / _scale, 1 / _scale, 1);
            root.sizeDelta = StageLayout.CanvasFor(_width, _height, _scale) * (_scale - 1);
        }

        var canvas = StageLayout.CanvasFor(_width, _height);
        var layout = ChooserLayout.For(canvas, backdrops.Length);
        if (nativeAds is not null)
        {
            var inset = ChooserLayout.NativeInset(canvas);
            nativeAds.anchorMin = new System.Numerics.Vector2(inset, ChooserLayout.NativeBottom);
            nativeAds.anchorMax = new System.Numerics.Vector2(1 - inset, ChooserLayout.NativeTop);
        }

        cards.cellSize = layout.Cell;
        cards.spacing = layout.Spacing;
        cards.constraintCount = layout.Columns;
        foreach (var backdrop in backdrops)
        {
            backdrop.uvRect = StageRig.Cover(backdrop.texture, layout.Cell);
        }

        var face = Math.Clamp((layout.Cell.X * 0.9f / ChooserScreen.FacesPerCard) - 8, 40, 96);
        foreach (var row in faces)
        {
            row.cellSize = new System.Numerics.Vector2(face, face);
            row.spacing = new System.Numerics.Vector2(8, 0);
            row.constraintCount = ChooserScreen.FacesPerCard;
            row.Arrange();
        }

        // On the chooser's first showing the grids have not started yet, so they would lay out a frame late.
        cards.Arrange();
    }
}
