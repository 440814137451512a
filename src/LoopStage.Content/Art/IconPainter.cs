using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>
/// The game's icon: a character on a glowing stage tile, drawn at any size so each platform's icon files and the
/// window icon all come from the same picture. Small sizes drop the rim and the note so the face still reads.
/// </summary>
public static class IconPainter
{
    // One of the first song's melody players: a round, friendly face that reads at 16 px.
    private const int Song = 0;
    private const int Character = 12;

    /// <summary>The icon as PNG bytes, <paramref name="size"/> pixels square.</summary>
    public static byte[] Png(int size)
    {
        using var bitmap = Draw(size);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static SKBitmap Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / 512f);
        Paint(canvas, detailed: size >= 48);
        return bitmap;
    }

    private static void Paint(SKCanvas c, bool detailed)
    {
        var day = SongLook.SunnyGroove;
        var tile = new SKRoundRect(new SKRect(16, 16, 496, 496), 112);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 16), new SKPoint(0, 496), [day.StageTop, new SKColor(0x3A, 0x1E, 0x6E)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(tile, fill);
        }

        // A pool of stage light under the character.
        using (var light = new SKPaint { IsAntialias = true })
        {
            light.Shader = SKShader.CreateRadialGradient(new SKPoint(256, 430), 190, [day.Accent.WithAlpha(230), day.Accent.WithAlpha(0)], SKShaderTileMode.Clamp);
            c.DrawOval(new SKRect(66, 370, 446, 490), light);
        }

        if (detailed)
        {
            using var rim = Paints.Stroke(SKColors.White.WithAlpha(110), 10);
            c.DrawRoundRect(new SKRoundRect(new SKRect(24, 24, 488, 488), 106), rim);
            DrawNote(c, day.Accent);
        }

        // Small sizes fill the tile with the face: the note and the rim would only be noise there.
        var scale = detailed ? 400f : 500f;
        c.Save();
        c.Translate((512 - scale) / 2, detailed ? 64 : 20);
        c.Scale(scale / CharacterPainter.Size);
        CharacterPainter.Draw(c, CharacterDesign.For(Song, Character), CharacterPose.PlayingA);
        c.Restore();
    }

    private static void DrawNote(SKCanvas c, SKColor color)
    {
        using var ink = Paints.Fill(color);
        using var stem = Paints.Stroke(color, 14);
        c.DrawOval(new SKRect(70, 126, 122, 162), ink);
        c.DrawLine(115, 146, 115, 58, stem);
        using var flag = SkiaPaths.Polygon((108, 52), (160, 76), (160, 100), (122, 84));
        c.DrawPath(flag, ink);
    }
}
