using LoopStage.Desktop.Platform;
using Raylib_cs;
using Serilog;

namespace LoopStage.Desktop.Rendering;

/// <summary>
/// The regular and bold fonts, rasterised once at 64 px and smoothed with a bilinear filter; their atlases are
/// premultiplied so text draws in the same blend mode as every picture.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int AtlasSize = 64;

    private FontSet(Font regular, Font bold, bool ownsFonts)
    {
        Regular = regular;
        Bold = bold;
        _ownsFonts = ownsFonts;
    }

    private readonly bool _ownsFonts;

    public Font Regular { get; }

    public Font Bold { get; }

    public static FontSet Load(ILogger log)
    {
        var (regularPath, boldPath) = FontLocator.Find(
            DataFolders.CurrentPlatform, File.Exists, Environment.GetEnvironmentVariable("WINDIR"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (regularPath is null)
        {
            log.Warning("No TTF font found (for example DejaVuSans from fonts-dejavu-core); text uses the built-in pixel font");
            var fallback = Raylib.GetFontDefault();
            fallback.Texture = Premultiplied(fallback.Texture, false);
            return new FontSet(fallback, fallback, false);
        }

        var codepoints = Codepoints();
        var regular = LoadTtf(regularPath, codepoints);
        var bold = boldPath is null ? regular : LoadTtf(boldPath, codepoints);
        log.Debug("Fonts: {Regular}, {Bold}", regularPath, boldPath ?? regularPath);
        return new FontSet(regular, bold, true);
    }

    public void Dispose()
    {
        if (!_ownsFonts)
        {
            Raylib.UnloadTexture(Regular.Texture);
            return;
        }

        Raylib.UnloadFont(Regular);
        if (Bold.Texture.Id != Regular.Texture.Id)
        {
            Raylib.UnloadFont(Bold);
        }
    }

    private static Font LoadTtf(string path, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        font.Texture = Premultiplied(font.Texture, true);
        return font;
    }

    private static Texture2D Premultiplied(Texture2D texture, bool unloadOld)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(&image);
        var result = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (unloadOld)
        {
            Raylib.UnloadTexture(texture);
        }

        Raylib.SetTextureFilter(result, TextureFilter.Bilinear);
        return result;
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
