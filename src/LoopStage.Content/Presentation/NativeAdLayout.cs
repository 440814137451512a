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

    /// <summary>The "Ad" label's size on the badge.</summary>
    public const int BadgeLabelSize = 20;

    private (Vector2 Size, float Readable) _laidOutFor;

    protected override void LateUpdate()
    {
        // The window's scale counts too: the same canvas at a smaller window draws its small text relatively larger.
        var size = ((RectTransform)transform).rect.size;
        var readable = ReadableSize();
        if ((size, readable) != _laidOutFor && size.X > 0 && size.Y > 0)
        {
            _laidOutFor = (size, readable);
            Apply(size.X, size.Y, readable);
        }
    }

    private void Apply(float w, float h, float readable)
    {
        var pad = h * 0.08f;
        var inner = h - (2 * pad);
        var imageWidth = MathF.Min(inner * 1.91f, w * 0.3f);
        var x = pad + imageWidth + pad;
        var ctaSize = new Vector2(MathF.Min(w * 0.2f, h * 1.7f), MathF.Min(h * 0.36f, 90));
        var right = w - pad - ctaSize.X - pad;
        var iconSize = MathF.Min(h * 0.42f, 110);
        var top = new Vector2(0, 1);

        headlineText!.fontSize = (int)Math.Clamp(iconSize * 0.36f, 14, 44);
        detailsText!.fontSize = (int)Math.Clamp(iconSize * 0.24f, 12, 28);
        bodyText!.fontSize = (int)Math.Clamp(h * 0.13f, 12, 30);
        callToActionText!.fontSize = (int)Math.Clamp(ctaSize.Y * 0.38f, 12, 34);

        // Small windows draw text at the readable minimum, taller than its size here: boxes grow to hold one
        // such line, and the body gives up its room (and drops) rather than overlap them.
        var headlineHeight = MathF.Max(iconSize * 0.58f, MathF.Max(headlineText.fontSize, readable));
        var detailsHeight = MathF.Max(iconSize * 0.42f, MathF.Max(detailsText.fontSize, readable));
        var badgeLabel = MathF.Max(BadgeLabelSize, readable);

        image!.Place(Vector2.Zero, Vector2.Zero, new Vector2(imageWidth, inner), new Vector2(pad, pad));
        adBadge!.Place(top, top, new Vector2(MathF.Max(h * 0.26f, badgeLabel * 2.2f), MathF.Max(h * 0.16f, badgeLabel * 1.3f)), new Vector2(pad, -pad));
        icon!.Place(top, top, new Vector2(iconSize, iconSize), new Vector2(x, -pad));
        var textX = x + iconSize + (pad * 0.8f);
        var textWidth = MathF.Max(10, right - textX);
        headline!.Place(top, top, new Vector2(textWidth, headlineHeight), new Vector2(textX, -pad));
        details!.Place(top, top, new Vector2(textWidth, detailsHeight), new Vector2(textX, -pad - headlineHeight));
        var above = MathF.Max(iconSize, headlineHeight + detailsHeight);
        body!.Place(Vector2.Zero, Vector2.Zero, new Vector2(MathF.Max(10, right - x), MathF.Max(0, inner - above - (pad * 0.5f))), new Vector2(x, pad));
        callToAction!.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), ctaSize, new Vector2(-pad, 0));
        adChoices!.Place(Vector2.One, Vector2.One, new Vector2(h * 0.15f, h * 0.15f), new Vector2(-pad * 0.5f, -pad * 0.5f));
    }

    /// <summary>The smallest text size drawn, in this canvas's units.</summary>
    private float ReadableSize()
    {
        var scale = MathF.Abs(transform.lossyScale.Y);
        return scale > 0 ? Text.SmallestReadablePixels / scale : 0;
    }
}
