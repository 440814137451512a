using LoopStage.Content.Catalogue;
using LoopStage.Engine;
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>
/// The loading screen's title art: night-club gradient, three spotlights in the songs' accents and an
/// equaliser along the floor. Drawn in a few milliseconds, before anything else, so the first frame has it.
/// </summary>
public static class TitlePainter
{
    public const int Width = 1280;
    public const int Height = 720;

    private static Task<Texture2D>? s_ahead;

    /// <summary>Starts drawing the art on another thread while the window opens; the next <see cref="Draw"/> takes it.</summary>
    public static void DrawAhead() => Interlocked.Exchange(ref s_ahead, Task.Run(DrawNow));

    public static Texture2D Draw() => Interlocked.Exchange(ref s_ahead, null)?.GetAwaiter().GetResult() ?? DrawNow();

    // Drawn again should it be needed after it left memory: the loading screen shows it once, from the card.
    private static Texture2D DrawNow()
    {
        var picture = new Picture("title", Width, Height, Paint);
        var texture = SkiaPixels.Draw(picture);
        texture.Reader = () => SkiaPixels.DrawPixels(picture);
        return texture;
    }

    private static void Paint(SKCanvas c)
    {
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(Width * 0.4f, Height),
                [new SKColor(0x2A, 0x12, 0x5E), new SKColor(0x12, 0x0C, 0x33), new SKColor(0x06, 0x20, 0x30)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, Width, Height, sky);
        }

        var accents = SongRegistry.All.Select(s => s.Look.Accent).ToArray();
        for (var i = 0; i < accents.Length; i++)
        {
            var x = Width * (i + 1f) / (accents.Length + 1f);
            using var beam = new SKPaint { IsAntialias = true };
            beam.Shader = SKShader.CreateLinearGradient(new SKPoint(x, 0), new SKPoint(x, Height * 0.8f),
                [accents[i].WithAlpha(110), accents[i].WithAlpha(0)], SKShaderTileMode.Clamp);
            using var path = SkiaPaths.Polygon((x - 18, 0), (x + 18, 0), (x + 230 - (i * 60), Height * 0.8f), (x - 170 - (i * 60), Height * 0.8f));
            c.DrawPath(path, beam);
        }

        // A floor with a soft pool of light where the band will stand.
        using (var floor = new SKPaint { IsAntialias = true })
        {
            floor.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height * 0.86f), Width * 0.45f,
                [new SKColor(0xFF, 0xFF, 0xFF, 60), new SKColor(0xFF, 0xFF, 0xFF, 0)], SKShaderTileMode.Clamp);
            c.DrawOval(new SKRect(Width * 0.08f, Height * 0.74f, Width * 0.92f, Height * 0.98f), floor);
        }

        var rng = new Random(77);
        const int bars = 48;
        var pitch = Width / (float)bars;
        for (var i = 0; i < bars; i++)
        {
            // A gentle hump in the middle with some jitter, like a frozen frame of a spectrum.
            var shape = MathF.Sin(MathF.PI * (i + 0.5f) / bars);
            var h = 24 + (shape * 90) + (float)(rng.NextDouble() * 50);
            using var bar = new SKPaint { IsAntialias = true, Color = accents[i * accents.Length / bars].WithAlpha(150) };
            c.DrawRoundRect(new SKRoundRect(new SKRect((i * pitch) + 3, Height - h, ((i + 1) * pitch) - 3, Height + 8), 5), bar);
        }

        for (var i = 0; i < 26; i++)
        {
            using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)rng.Next(30, 110)) };
            c.DrawCircle((float)rng.NextDouble() * Width, (float)rng.NextDouble() * Height * 0.6f, 1.5f + ((float)rng.NextDouble() * 2.5f), dot);
        }
    }
}
