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

    /// <summary>The cached picture, or none when the file is missing, unreadable or of another size.</summary>
    public static Texture2D? LoadPng(string path, Picture picture)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        using var codec = SKCodec.Create(path);
        if (codec is null || codec.Info.Width != picture.Width || codec.Info.Height != picture.Height)
        {
            return null;
        }

        var info = InfoFor(picture.Width, picture.Height);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            if (codec.GetPixels(info, handle.AddrOfPinnedObject()) != SKCodecResult.Success)
            {
                return null;
            }
        }
        finally
        {
            handle.Free();
        }

        return new Texture2D(picture.Width, picture.Height, pixels) { name = picture.Key };
    }
}
