using System.Globalization;
using LoopStage.Engine;
using Serilog;

namespace LoopStage.Desktop.Rendering;

/// <summary>
/// The font sizes the first frame drew at the last start with the same window, kept in the cache folder, so the
/// next start rasterises them on the pool while its window opens. A missing, stale or damaged list only means the
/// first frame makes its sizes itself, as it would without one; the list is then written anew.
/// </summary>
internal static class FirstFrameFonts
{
    public const string FileName = "first-frame.txt";

    /// <summary>More than a first frame draws: a longer list is not one this game wrote.</summary>
    private const int MaxSizes = 16;

    public static string PathIn(string cacheDirectory) => Path.Combine(cacheDirectory, "fonts", FileName);

    /// <summary>The sizes kept for <paramref name="window"/> (for example "1280x720"); none when there is no usable list.</summary>
    public static IReadOnlyList<(bool Bold, int Size)> Read(string cacheDirectory, string window, ILogger log)
    {
        var path = PathIn(cacheDirectory);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return [];
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Could not read the first frame's font sizes from {Path} ({Reason}); the first frame makes them itself", path, e.Message);
            return [];
        }

        if (Parse(text) is not { } kept)
        {
            log.Warning("The first frame's font sizes in {Path} are damaged; the first frame makes them itself and the list is written anew", path);
            return [];
        }

        return kept.Window == window ? kept.Sizes : [];
    }

    /// <summary>Keeps <paramref name="drawn"/> for <paramref name="window"/> unless it is what <paramref name="read"/> already said.</summary>
    public static void Keep(string cacheDirectory, string window, IReadOnlyCollection<(bool Bold, int Size)> drawn, IReadOnlyCollection<(bool Bold, int Size)> read, ILogger log)
    {
        if (drawn.Count == 0 || (drawn.Count == read.Count && drawn.All(read.Contains)))
        {
            return;
        }

        var path = PathIn(cacheDirectory);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, Format(window, drawn));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Could not keep the first frame's font sizes in {Path} ({Reason}); the next start makes them after its window opens", path, e.Message);
        }
    }

    /// <summary>One line: the window, then each size as b (bold) or r (regular) and its pixels: "1280x720 b100 r27".</summary>
    internal static string Format(string window, IEnumerable<(bool Bold, int Size)> sizes) =>
        string.Join(' ', sizes.Select(s => string.Create(CultureInfo.InvariantCulture, $"{(s.Bold ? 'b' : 'r')}{s.Size}")).Prepend(window)) + "\n";

    internal static (string Window, IReadOnlyList<(bool Bold, int Size)> Sizes)? Parse(string text)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Length - 1 > MaxSizes)
        {
            return null;
        }

        var sizes = new List<(bool Bold, int Size)>();
        foreach (var part in parts.Skip(1))
        {
            if (part.Length < 2 || part[0] is not ('b' or 'r')
                || !int.TryParse(part.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var size)
                || size < 1 || size > FontSet.LargestAtlas)
            {
                return null;
            }

            sizes.Add((part[0] == 'b', size));
        }

        return (parts[0], sizes);
    }
}
