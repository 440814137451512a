using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LoopStage.Desktop.Platform;
using Raylib_cs;
using Serilog;

namespace LoopStage.Desktop.Rendering;

/// <summary>
/// The regular and bold fonts, each rasterised at the whole pixel size it is drawn at, so small labels keep
/// their letter shapes instead of being a shrunken 64 px atlas; the atlases are premultiplied so text draws in the
/// same blend mode as every picture. Sizes are made on first use (or ahead, while the window opens) and dropped when
/// the window changes size; a large one long not drawn goes sooner (<see cref="AtlasAging"/>). Only the atlas and
/// the glyphs' metrics are kept: the glyphs' own bitmaps go once packed.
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
    private readonly int[] _codepoints;
    private readonly Dictionary<(bool Bold, int Size), Font> _sizes = [];
    private readonly Dictionary<(bool Bold, int Size), Atlas> _ahead = [];
    private readonly AtlasAging _aging = new();
    private readonly List<(bool Bold, int Size)> _idle = [];
    private Font _fallback;

    private FontSet(string? regularPath, string? boldPath, int[] codepoints)
    {
        _regularPath = regularPath;
        _boldPath = boldPath;
        _codepoints = codepoints;
    }

    public int SizesKept => _sizes.Count;

    /// <summary>Atlases let go so far, idle or with the window's size.</summary>
    public int LetGo { get; private set; }

    /// <summary>The sizes on the graphics card now.</summary>
    public IReadOnlyCollection<(bool Bold, int Size)> Sizes => _sizes.Keys;

    /// <summary>Finds the fonts; touches no window, so it can run on the pool while one opens.</summary>
    public static FontSet Find(ILogger log)
    {
        var (regularPath, boldPath) = FontLocator.Find(
            DataFolders.CurrentPlatform, File.Exists, Environment.GetEnvironmentVariable("WINDIR"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (regularPath is null)
        {
            log.Warning("No TTF font found (for example DejaVuSans from fonts-dejavu-core); text uses the built-in pixel font");
            return new FontSet(null, null, []);
        }

        log.Debug("Fonts: {Regular}, {Bold}", regularPath, boldPath ?? regularPath);
        return new FontSet(regularPath, boldPath, Codepoints());
    }

    /// <summary>
    /// Rasterises these sizes now, on the calling thread, for <see cref="For"/> to upload when first drawn: glyphs
    /// and pixels need no window, so the first frame's sizes can be made while it opens.
    /// </summary>
    public FontSet MakeAhead(IEnumerable<(bool Bold, int Size)> sizes)
    {
        if (_regularPath is null)
        {
            return this;
        }

        var keys = sizes.Select(Key).Where(k => !_ahead.ContainsKey(k)).Distinct().ToArray();
        var files = keys.Select(PathOf).Distinct().ToDictionary(p => p, FontFile.Read);
        try
        {
            var made = new Atlas[keys.Length];
            Parallel.For(0, keys.Length, i => made[i] = Rasterise(files[PathOf(keys[i])], keys[i].Size));
            for (var i = 0; i < keys.Length; i++)
            {
                _ahead[keys[i]] = made[i];
            }
        }
        finally
        {
            foreach (var file in files.Values)
            {
                file.Dispose();
            }
        }

        return this;
    }

    /// <summary>The whole pixel size text of this size is drawn at: rounded, and never below the readable size.</summary>
    public static int PixelSize(float size) => Math.Max(SmallestReadable, (int)MathF.Round(size));

    /// <summary>The font whose atlas was made at <paramref name="size"/> pixels (or the largest atlas for larger text).</summary>
    public Font For(bool bold, int size)
    {
        if (_regularPath is null)
        {
            if (_fallback.Texture.Id == 0)
            {
                _fallback = Raylib.GetFontDefault();
                var image = Raylib.LoadImageFromTexture(_fallback.Texture);
                Premultiply(ref image);
                _fallback.Texture = Uploaded(image);
            }

            return _fallback;
        }

        var key = Key((bold, size));
        if (_sizes.TryGetValue(key, out var font))
        {
            _aging.Drawn(key, (long)font.Texture.Width * font.Texture.Height);
            return font;
        }

        if (_sizes.Count >= MaxKept)
        {
            Forget();
        }

        if (!_ahead.Remove(key, out var atlas))
        {
            using var file = FontFile.Read(PathOf(key));
            atlas = Rasterise(file, key.Size);
        }

        font = Uploaded(atlas);
        _sizes[key] = font;
        _aging.Drawn(key, (long)font.Texture.Width * font.Texture.Height);
        return font;
    }

    /// <summary>Once a frame, after drawing: lets go of large atlases long unused.</summary>
    public void EndFrame()
    {
        _aging.EndFrame(Raylib.GetTime(), _idle);
        foreach (var key in _idle)
        {
            if (_sizes.Remove(key, out var font))
            {
                Raylib.UnloadFont(font);
                LetGo++;
            }
        }
    }

    /// <summary>Drops every atlas (the window changed size, so the sizes drawn at change too).</summary>
    public void Forget()
    {
        foreach (var font in _sizes.Values)
        {
            Raylib.UnloadFont(font);
        }

        LetGo += _sizes.Count;
        _sizes.Clear();
        _aging.Clear();
        foreach (var atlas in _ahead.Values)
        {
            Free(atlas);
        }

        _ahead.Clear();
    }

    public void Dispose()
    {
        Forget();
        if (_fallback.Texture.Id != 0)
        {
            Raylib.UnloadTexture(_fallback.Texture);
        }
    }

    /// <summary>The size as drawn: a bold asked of a family without one is its regular, and sizes stop at the largest atlas.</summary>
    private (bool Bold, int Size) Key((bool Bold, int Size) asked) => (asked.Bold && _boldPath is not null, Math.Clamp(asked.Size, 1, LargestAtlas));

    private string PathOf((bool Bold, int Size) key) => key.Bold ? _boldPath! : _regularPath!;

    /// <summary>
    /// The font at one pixel size, as raylib's loader makes it, but premultiplied before the atlas is uploaded:
    /// reading a texture back from the graphics card costs far more than the whole atlas on the processor.
    /// Glyphs and pixels only, so any thread may make it.
    /// </summary>
    private Atlas Rasterise(FontFile file, int size)
    {
        GlyphInfo* glyphs;
        fixed (int* codepoints = _codepoints)
        {
            glyphs = Raylib.LoadFontData(file.Data, file.Length, size, codepoints, _codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            // Not a font raylib can read after all: the built-in one keeps the text on screen.
            return new Atlas(size, null, null, default);
        }

        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, _codepoints.Length, size, GlyphPadding, 0);

        // Drawing and measuring read only the atlas and the metrics; each glyph's bitmap is a second copy of it.
        var used = 0f;
        for (var i = 0; i < _codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
            used = MathF.Max(used, recs[i].Y + recs[i].Height);
        }

        // The packer rounds the atlas up to a power of two; the rows below the last glyph's padding are empty.
        var height = Math.Min(image.Height, (int)MathF.Ceiling(used) + GlyphPadding);
        if (height < image.Height)
        {
            Raylib.ImageCrop(&image, new Rectangle(0, 0, image.Width, height));
        }

        Premultiply(ref image);
        return new Atlas(size, glyphs, recs, image);
    }

    /// <summary>The atlas on the graphics card as a font; the image itself is let go.</summary>
    private Font Uploaded(Atlas atlas)
    {
        if (atlas.Glyphs is null)
        {
            return Raylib.GetFontDefault();
        }

        return new Font
        {
            BaseSize = atlas.Size,
            GlyphCount = _codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = atlas.Glyphs,
            Recs = atlas.Recs,
            Texture = Uploaded(atlas.Image),
        };
    }

    /// <summary>An atlas made ahead and never drawn (the window changed size first).</summary>
    private void Free(Atlas atlas)
    {
        if (atlas.Glyphs is not null)
        {
            Raylib.UnloadFontData(atlas.Glyphs, _codepoints.Length);
            Raylib.MemFree(atlas.Recs);
            Raylib.UnloadImage(atlas.Image);
        }
    }

    private static void Premultiply(ref Image image)
    {
        if (image.Format == PixelFormat.UncompressedGrayAlpha)
        {
            // Atlases come as gray and alpha: premultiplied in place they upload at half the size of colour, and
            // without raylib's conversion, which goes through floats and cost most of a large atlas's time.
            PremultiplyGrayAlpha(new Span<ushort>(image.Data, image.Width * image.Height));
        }
        else
        {
            fixed (Image* p = &image)
            {
                Raylib.ImageFormat(p, PixelFormat.UncompressedR8G8B8A8);
                Raylib.ImageAlphaPremultiply(p);
            }
        }
    }

    /// <summary>The premultiplied image on the graphics card with a bilinear filter; the image itself is let go.</summary>
    private static Texture2D Uploaded(Image image)
    {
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

    /// <summary>
    /// A font file in native memory for one round of rasterising: between sizes it stays on disk, rather than
    /// 1.4 MB of arrays in the collected heap for the whole run. The rasteriser keeps no pointer into it.
    /// </summary>
    private sealed class FontFile : IDisposable
    {
        private FontFile(byte* data, int length)
        {
            Data = data;
            Length = length;
        }

        public byte* Data { get; private set; }

        public int Length { get; }

        public static FontFile Read(string path)
        {
            using var stream = File.OpenRead(path);
            var length = checked((int)stream.Length);
            var data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, length));
            try
            {
                stream.ReadExactly(new Span<byte>(data, length));
                return new FontFile(data, length);
            }
            catch
            {
                NativeMemory.Free(data);
                throw;
            }
        }

        public void Dispose()
        {
            NativeMemory.Free(Data);
            Data = null;
        }
    }

    /// <summary>One size's glyphs, their places in the atlas and the atlas's premultiplied pixels, not yet on the card.</summary>
    private readonly struct Atlas(int size, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        public int Size { get; } = size;

        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Image { get; } = image;
    }
}
