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

    /// <summary>A background under everything, as if laid over black: the window has nothing behind it to show through.</summary>
    public static RlColor Opaque(EngineColor c)
    {
        var p = Of(c);
        return new RlColor(p.R, p.G, p.B, (byte)255);
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
