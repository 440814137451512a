using LoopStage.Engine;

namespace LoopStage.Content.Scenes;

/// <summary>A white ring, disc or soft glow drawn in code, smooth at its edges, for the beat marks and the bonus lights.</summary>
internal static class RingPicture
{
    /// <summary><paramref name="hole"/> is the inner radius as a fraction of the outer: 0 for a disc.</summary>
    public static Sprite Make(int size, float hole)
    {
        var pixels = new byte[size * size * 4];
        var outer = size / 2f;
        var inner = outer * hole;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(((x + 0.5f - outer) * (x + 0.5f - outer)) + ((y + 0.5f - outer) * (y + 0.5f - outer)));
                var a = Math.Clamp(outer - d, 0f, 1f) * (hole > 0 ? Math.Clamp(d - inner, 0f, 1f) : 1f);
                var v = (byte)MathF.Round(a * 255f);
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = v;
            }
        }

        return Sprite.Create(new Texture2D(size, size, pixels) { name = hole > 0 ? "Ring" : "Disc" });
    }

    /// <summary>A round glow, full in the middle and fading to nothing at its edge.</summary>
    public static Sprite Glow(int size)
    {
        var pixels = new byte[size * size * 4];
        var outer = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(((x + 0.5f - outer) * (x + 0.5f - outer)) + ((y + 0.5f - outer) * (y + 0.5f - outer))) / outer;
                var a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 1.3f);
                var v = (byte)MathF.Round(a * 255f);
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = v;
            }
        }

        return Sprite.Create(new Texture2D(size, size, pixels) { name = "Glow" });
    }
}
