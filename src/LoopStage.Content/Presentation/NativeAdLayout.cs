using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Lays the native ad's widgets out for the size of the popup slot it was pulled into: a wide strip in the song
/// chooser, a taller box elsewhere. Sizes follow the slot's height, so pictures keep their shape; it re-lays only
/// when the slot's size changes.
/// </summary>
public sealed class NativeAdLayout : Behaviour
{
    public RectTransform? image;
    public RectTransform? icon;
    public RectTransform? headline;
    public RectTransform? details;
    public RectTransform? body;
    public RectTransform? callToAction;
    public RectTransform? adBadge;
    public RectTransform? adChoices;
    public Text? headlineText;
    public Text? detailsText;
    public Text? bodyText;
    public Text? callToActionText;

    private Vector2 _laidOutFor;

    protected override void LateUpdate()
    {
        var size = ((RectTransform)transform).rect.size;
        if (size != _laidOutFor && size.X > 0 && size.Y > 0)
        {
            _laidOutFor = size;
            Apply(size.X, size.Y);
        }
    }

    private void Apply(float w, float h)
    {
        var pad = h * 0.08f;
        var inner = h - (2 * pad);
        var imageWidth = MathF.Min(inner * 1.91f, w * 0.3f);
        var x = pad + imageWidth + pad;
        var ctaSize = new Vector2(MathF.Min(w * 0.2f, h * 1.7f), MathF.Min(h * 0.36f, 90));
        var right = w - pad - ctaSize.X - pad;
        var iconSize = MathF.Min(h * 0.42f, 110);
        var top = new Vector2(0, 1);

        image!.Place(Vector2.Zero, Vector2.Zero, new Vector2(imageWidth, inner), new Vector2(pad, pad));
        adBadge!.Place(top, top, new Vector2(h * 0.26f, h * 0.16f), new Vector2(pad, -pad));
        icon!.Place(top, top, new Vector2(iconSize, iconSize), new Vector2(x, -pad));
        var textX = x + iconSize + (pad * 0.8f);
        headline!.Place(top, top, new Vector2(MathF.Max(10, right - textX), iconSize * 0.58f), new Vector2(textX, -pad));
        details!.Place(top, top, new Vector2(MathF.Max(10, right - textX), iconSize * 0.42f), new Vector2(textX, -pad - (iconSize * 0.58f)));
        body!.Place(Vector2.Zero, Vector2.Zero, new Vector2(MathF.Max(10, right - x), MathF.Max(10, inner - iconSize - (pad * 0.5f))), new Vector2(x, pad));
        callToAction!.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), ctaSize, new Vector2(-pad, 0));
        adChoices!.Place(Vector2.One, Vector2.One, new Vector2(h * 0.15f, h * 0.15f), new Vector2(-pad * 0.5f, -pad * 0.5f));

        headlineText!.fontSize = (int)Math.Clamp(iconSize * 0.36f, 14, 44);
        detailsText!.fontSize = (int)Math.Clamp(iconSize * 0.24f, 12, 28);
        bodyText!.fontSize = (int)Math.Clamp(h * 0.13f, 12, 30);
        callToActionText!.fontSize = (int)Math.Clamp(ctaSize.Y * 0.38f, 12, 34);
    }
}
