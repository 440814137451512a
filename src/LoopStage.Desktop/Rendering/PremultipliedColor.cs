using EngineColor = LoopStage.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace LoopStage.Desktop.Rendering;

/// <summary>Engine colours as the window's 8-bit colours; every picture is drawn premultiplied, so tints are too.</summary>
internal static class PremultipliedColor
{
    public static RlColor Of(EngineColor c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return new RlColor(Byte(c.r * a), Byte(c.g * a), Byte(c.b * a), Byte(a));
    }

    /// <summary>An opaque colour as it stands (a background under everything).</summary>
    public static RlColor Straight(EngineColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
