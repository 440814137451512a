/*
 * Immutable colour value with named presets and helpers that return new colours; channels are
 * stored as given, so values outside 0..1 are not clamped.
 */
namespace LoopStage.Engine;

/// <summary>A linear RGBA colour, each channel 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1, 1, 1, 1);

    public static Color black => new(0, 0, 0, 1);

    public static Color clear => new(0, 0, 0, 0);

    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);

    public static Color red => new(1, 0, 0, 1);

    public static Color green => new(0, 1, 0, 1);

    public static Color blue => new(0, 0, 1, 1);

    public static Color yellow => new(1, 0.92f, 0.016f, 1);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>From 0xRRGGBB and an alpha.</summary>
    public static Color FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>
    /// Blends alpha like the other channels: black to white at 0.25 gives 0.25 grey with alpha 1.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping stops extrapolation, so t = 2 returns y.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + ((y.r - x.r) * t), x.g + ((y.g - x.g) * t), x.b + ((y.b - x.b) * t), x.a + ((y.a - x.a) * t));
    }
}
