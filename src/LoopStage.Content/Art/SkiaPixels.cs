using LoopStage.Engine;
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>Moves pictures between Skia bitmaps (premultiplied RGBA) and engine textures, whose pixels live outside the collected heap.</summary>
internal static class SkiaPixels
{
    public static SKImageInfo InfoFor(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);

    public static Texture2D Draw(Picture picture) => new(picture.Width, picture.Height, DrawPixels(picture)) { name = picture.Key };

    public static NativePixels DrawPixels(Picture picture)
    {
        var info = InfoFor(picture.Width, picture.Height);
        var pixels = new NativePixels(info.BytesSize);
        try
        {
            using (var surface = SKSurface.Create(info, pixels.Address, info.RowBytes)
                ?? throw new InvalidOperationException($"Cannot draw {picture.Key}"))
            {
                surface.Canvas.Clear(SKColors.Transparent);
                picture.Paint(surface.Canvas);
                surface.Flush();
            }

            GC.KeepAlive(pixels);
            return pixels;
        }
        catch
        {
            pixels.Dispose();
            throw;
        }
    }

    // Quick to write and to read back: zlib level 3 on the Up filter writes a first start's pictures about four
    // times faster than the default (level 6, every filter tried on every row), for a seventh more disk.
    private static readonly SKPngEncoderOptions s_quickPng = new(SKPngEncoderFilterFlags.Up, 3);

    public static void SavePng(Picture picture, NativePixels pixels, string path)
    {
        var info = InfoFor(picture.Width, picture.Height);
        using (var pixmap = new SKPixmap(info, pixels.Address, info.RowBytes))
        using (var encoded = pixmap.Encode(s_quickPng) ?? throw new InvalidOperationException($"Cannot encode {picture.Key}"))
        {
            // A picture may be drawn twice at once (asked for while the background draws it): each writes its own file.
            var temp = $"{path}.{Guid.NewGuid():N}.tmp";
            using (var file = File.Create(temp))
            {
                encoded.SaveTo(file);
            }

            File.Move(temp, path, overwrite: true);
        }

        GC.KeepAlive(pixels);
    }

    /// <summary>The cached picture, or none when there is no file.</summary>
    /// <exception cref="InvalidDataException">The file is there but is no picture of the expected size.</exception>
    public static NativePixels? LoadPng(string path, Picture picture)
    {
        if (Directory.Exists(path))
        {
            throw new InvalidDataException($"{path} is a folder, not a file");
        }

        if (!File.Exists(path))
        {
            return null;
        }

        using var codec = SKCodec.Create(path, out var opened);
        if (codec is null)
        {
            throw new InvalidDataException($"not a picture Skia can read ({opened})");
        }

        if (codec.Info.Width != picture.Width || codec.Info.Height != picture.Height)
        {
            throw new InvalidDataException($"it is {codec.Info.Width}x{codec.Info.Height}, not {picture.Width}x{picture.Height}");
        }

        var info = InfoFor(picture.Width, picture.Height);
        var pixels = new NativePixels(info.BytesSize);
        try
        {
            var result = codec.GetPixels(info, pixels.Address);
            GC.KeepAlive(pixels);

            if (result != SKCodecResult.Success)
            {
                throw new InvalidDataException($"its pixels cannot be decoded ({result})");
            }

            return pixels;
        }
        catch
        {
            pixels.Dispose();
            throw;
        }
    }
}
