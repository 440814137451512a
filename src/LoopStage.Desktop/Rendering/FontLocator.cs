/*
 * Picks the TTF files for text by probing a fixed list of paths for the platform. Find walks the
 * pairs that Candidates yields lazily and stops at the first whose regular file exists, so their
 * order is the order of preference. The file check and the base folders come in as arguments, so
 * nothing here reads the disk or the environment itself.
 */
using LoopStage.Desktop.Platform;

namespace LoopStage.Desktop.Rendering;

/// <summary>Where a plain sans-serif TTF usually sits on each platform, regular and bold.</summary>
internal static class FontLocator
{
    public static (string? Regular, string? Bold) Find(HostPlatform platform, Func<string, bool> exists, string? windowsDir, string home)
    {
        foreach (var (regular, bold) in Candidates(platform, windowsDir, home))
        {
            if (exists(regular))
            {
                // The regular file alone decides: an earlier pair without a bold wins over a later
                // complete one, and FontSet then draws bold text with the regular.
                return (regular, exists(bold) ? bold : null);
            }
        }

        // A null regular path makes FontSet use raylib's built-in font.
        return (null, null);
    }

    private static IEnumerable<(string Regular, string Bold)> Candidates(HostPlatform platform, string? windowsDir, string home)
    {
        switch (platform)
        {
            case HostPlatform.Windows:
                var fonts = Path.Combine(windowsDir ?? @"C:\Windows", "Fonts");
                yield return (Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "segoeuib.ttf"));
                yield return (Path.Combine(fonts, "arial.ttf"), Path.Combine(fonts, "arialbd.ttf"));
                break;
            case HostPlatform.MacOS:
                yield return ("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf");
                yield return ("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf");
                break;
            // Linux, and any value without a case above.
            default:
                foreach (var dir in new[] { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/share/fonts/dejavu-sans-fonts", Path.Combine(home, ".local/share/fonts") })
                {
                    yield return (Path.Combine(dir, "DejaVuSans.ttf"), Path.Combine(dir, "DejaVuSans-Bold.ttf"));
                }

                yield return ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf");
                yield return ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf");
                break;
        }
    }
}
