using System.Runtime.InteropServices;
using LoopStage.Engine;
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>Moves pictures between Skia bitmaps (premultiplied RGBA) and engine textures.</summary>
internal static class SkiaPixels
{
    public static SKImageInfo InfoFor(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);

    public static Texture2D Draw(Picture picture)
    {
        var info = InfoFor(picture.Width, picture.Height);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), info.RowBytes)
                ?? throw new InvalidOperationException($"Cannot draw {picture.Key}");
            surface.Canvas.Clear(SKColors.Transparent);
            picture.Paint(surface.Canvas);
            surface.Flush();
        }
        finally
        {
            handle.Free();
        }

        return new Texture2D(picture.Width, picture.Height, pixels) { name = picture.Key };
    }

    public static void SavePng(Texture2D texture, string path)
    {
        var info = InfoFor(texture.width, texture.height);
        var handle = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException($"Cannot encode {texture.name}");
            var temp = path + ".tmp";
            using (var file = File.Create(temp))
            {
                data.SaveTo(file);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>The cached picture, or none when there is no file.</summary>
    /// <exception cref="InvalidDataException">The file is there but is no picture of the expected size.</exception>
    public static Texture2D? LoadPng(string path, Picture picture)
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
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject());
            if (result != SKCodecResult.Success)
            {
                throw new InvalidDataException($"its pixels cannot be decoded ({result})");
            }
        }
        finally
        {
            handle.Free();
        }

        return new Texture2D(picture.Width, picture.Height, pixels) { name = picture.Key };
    }
}
