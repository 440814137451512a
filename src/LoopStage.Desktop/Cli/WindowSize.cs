/*
 * Holds a window's pixel size and reads it from text, refusing sizes outside inclusive limits; the
 * minimum also becomes the smallest size GameHost lets the open window shrink to.
 */
using System.Globalization;

namespace LoopStage.Desktop.Cli;

/// <summary>A window size in pixels, as written on the command line: "1280x720".</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public static readonly WindowSize Default = new(1280, 720);

    public static readonly WindowSize Minimum = new(640, 360);

    /// <summary>8K; larger requests are a typo, and the window system fails on them with a raw error.</summary>
    public static readonly WindowSize Maximum = new(7680, 4320);

    public static bool TryParse(string? text, out WindowSize size, out string error)
    {
        // A failed parse leaves 0x0 here, so use size only after true.
        size = default;
        var parts = (text ?? string.Empty).Trim().Split('x', 'X', '×');
        // NumberStyles.None refuses signs, inner spaces and overflow, so ' 1280X720 ' passes while
        // '1280 x 720' and '-1x720' fail.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            error = $"--window '{text}' is not WIDTHxHEIGHT, for example 1280x720";
            return false;
        }

        // One short side is enough: 1280x300 is refused.
        if (w < Minimum.Width || h < Minimum.Height)
        {
            error = $"--window {w}x{h} is smaller than the minimum {Minimum.Width}x{Minimum.Height}";
            return false;
        }

        if (w > Maximum.Width || h > Maximum.Height)
        {
            error = $"--window {w}x{h} is larger than the maximum {Maximum.Width}x{Maximum.Height}";
            return false;
        }

        size = new WindowSize(w, h);
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Replaces the record's generated text, so the help default reads 1280x720.
    /// </summary>
    public override string ToString() => $"{Width}x{Height}";
}
