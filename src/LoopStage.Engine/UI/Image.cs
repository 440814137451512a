namespace LoopStage.Engine;

/// <summary>A sprite drawn in its rectangle; as a filled image only <see cref="fillAmount"/> of it shows.</summary>
public sealed class Image : Graphic
{
    [SerializeField]
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 left or bottom, 1 right or top (for horizontal and vertical fills).</summary>
    public int fillOrigin { get; set; }

    public bool preserveAspect { get; set; }

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
