using System.Runtime.CompilerServices;
using LoopStage.Desktop.Platform;
using Raylib_cs;
using Serilog;

namespace LoopStage.Desktop.Rendering;

/// <summary>
/// The regular and bold fonts, each rasterised at the whole pixel size it is drawn at, so small labels keep
/// their letter shapes instead of being a shrunken 64 px atlas; the atlases are premultiplied so text draws in the
/// same blend mode as every picture. Sizes are made on first use and dropped when the window changes size.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Below this text is specks at any atlas size: smaller labels are drawn at it.</summary>
    public const int SmallestReadable = LoopStage.Engine.Text.SmallestReadablePixels;

    /// <summary>Larger text is drawn from this atlas, scaled: letters that big stay smooth.</summary>
    public const int LargestAtlas = 160;

    /// <summary>A window resized step by step makes a new size every step; past this many the old ones go.</summary>
    private const int MaxKept = 32;

    /// <summary>Room around each glyph in an atlas, as raylib's own loader leaves, so filtering never bleeds.</summary>
    private const int GlyphPadding = 4;

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Dictionary<string, byte[]> _files = [];
    private readonly int[] _codepoints;
    private readonly Dictionary<(bool Bold, int Size), Font> _sizes = [];
    private readonly Font _fallback;

    private FontSet(string? regularPath, string? boldPath, int[] codepoints, Font fallback)
    {
        _regularPath = regularPath;
        _boldPath = boldPath;
        _codepoints = codepoints;
        _fallback = fallback;
    }

    public int SizesKept => _sizes.Count;

    public static FontSet Load(ILogger log)
    {
        var (regularPath, boldPath) = FontLocator.Find(
            DataFolders.CurrentPlatform, File.Exists, Environment.GetEnvironmentVariable("WINDIR"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (regularPath is null)
        {
            log.Warning("No TTF font found (for example DejaVuSans from fonts-dejavu-core); text uses the built-in pixel font");
            var fallback = Raylib.GetFontDefault();
            fallback.Texture = Uploaded(Raylib.LoadImageFromTexture(fallback.Texture));
            return new FontSet(null, null, [], fallback);
        }

        log.Debug("Fonts: {Regular}, {Bold}", regularPath, boldPath ?? regularPath);
        return new FontSet(regularPath, boldPath, Codepoints(), default);
    }

    /// <summary>The whole pixel size text of this size is drawn at: rounded, and never below the readable size.</summary>
    public static int PixelSize(float size) => Math.Max(SmallestReadable, (int)MathF.Round(size));

    /// <summary>The font whose atlas was made at <paramref name="size"/> pixels (or the largest atlas for larger text).</summary>
    public Font For(bool bold, int size)
    {
        if (_regularPath is null)
        {
            return _fallback;
        }

        var key = (bold && _boldPath is not null, Math.Clamp(size, 1, LargestAtlas));
        if (_sizes.TryGetValue(key, out var font))
        {
            return font;
        }

        if (_sizes.Count >= MaxKept)
        {
            Forget();
        }

        font = Rasterise(key.Item1 ? _boldPath! : _regularPath, key.Item2);
        _sizes[key] = font;
        return font;
    }

    /// <summary>Drops every atlas (the window changed size, so the sizes drawn at change too).</summary>
    public void Forget()
    {
        foreach (var font in _sizes.Values)
        {
            Raylib.UnloadFont(font);
        }

        _sizes.Clear();
    }

    public void Dispose()
    {
        Forget();
        if (_regularPath is null)
        {
            Raylib.UnloadTexture(_fallback.Texture);
        }
    }

    /// <summary>
    /// The font at one pixel size, as raylib's loader makes it, but premultiplied before the atlas is uploaded:
    /// reading a texture back from the graphics card costs far more than the whole atlas on the processor.
    /// </summary>
    private Font Rasterise(string path, int size)
    {
        if (!_files.TryGetValue(path, out var file))
        {
            _files[path] = file = File.ReadAllBytes(path);
        }

        var font = new Font { BaseSize = size, GlyphCount = _codepoints.Length };
        fixed (byte* data = file)
        fixed (int* codepoints = _codepoints)
        {
            font.Glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, _codepoints.Length, FontType.Default);
        }

        if (font.Glyphs is null)
        {
            // Not a font raylib can read after all: the built-in one keeps the text on screen.
            return Raylib.GetFontDefault();
        }

        font.GlyphPadding = GlyphPadding;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, GlyphPadding, 0);
        font.Recs = recs;
        font.Texture = Uploaded(atlas);
        return font;
    }

    /// <summary>The image premultiplied, on the graphics card with a bilinear filter; the image itself is let go.</summary>
    private static Texture2D Uploaded(Image image)
    {
        if (image.Format == PixelFormat.UncompressedGrayAlpha)
        {
            // Atlases come as gray and alpha: premultiplied in place they upload at half the size of colour, and
            // without raylib's conversion, which goes through floats and cost most of a large atlas's time.
            PremultiplyGrayAlpha(new Span<ushort>(image.Data, image.Width * image.Height));
        }
        else
        {
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(&image);
        }

        var result = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(result, TextureFilter.Bilinear);
        return result;
    }

    /// <summary>Gray times alpha in each pixel (gray in the low byte, alpha in the high one).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void PremultiplyGrayAlpha(Span<ushort> pixels)
    {
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var alpha = p >> 8;
            pixels[i] = (ushort)((alpha << 8) | (((p & 0xFF) * alpha) + 127) / 255);
        }
    }

    /// <summary>Latin letters with accents and the symbols the game's texts use; anything else would draw as '?'.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0x17F);
        AddRange(list, 0x2010, 0x2027);
        AddRange(list, 0x2190, 0x2195);
        int[] extra = [0x20AC, 0x2122, 0x2605, 0x2606, 0x2665, 0x266A, 0x266B, 0x2713, 0x2715, 0x2716, 0x25B6, 0x25C0, 0x25CF, 0x25CB, 0x2630];
        list.AddRange(extra);
        return [.. list];

        static void AddRange(List<int> list, int from, int to)
        {
            for (var c = from; c <= to; c++)
            {
                list.Add(c);
            }
        }
    }
}
