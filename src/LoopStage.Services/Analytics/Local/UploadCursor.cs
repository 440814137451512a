using System.Globalization;
using LoopStage.Engine;

namespace LoopStage.Services.Analytics.Local;

/// <summary>
/// The sequence number of the last event the endpoint acknowledged, in one small file replaced whole: an event
/// leaves the queue only when this moves past it.
/// </summary>
internal static class UploadCursor
{
    public const string FileName = "upload-cursor";

    /// <summary>0 when there is none; a damaged file counts as none, so its events are sent again rather than lost.</summary>
    public static long Read(string folder, EngineLog log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path))
            {
                return 0;
            }

            var text = File.ReadAllText(path).Trim();
            if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seq))
            {
                return seq;
            }

            log.Write(LogLevel.Warning, $"Analytics: the upload cursor at {path} is unreadable; every kept event will be sent again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Analytics: the upload cursor at {path} could not be read ({e.Message}); every kept event will be sent again");
        }

        return 0;
    }

    /// <exception cref="IOException">The old cursor stays; its events will be sent again.</exception>
    /// <exception cref="UnauthorizedAccessException">The old cursor stays; its events will be sent again.</exception>
    public static void Write(string folder, long seq) =>
        AtomicFile.WriteAllText(Path.Combine(folder, FileName), seq.ToString(CultureInfo.InvariantCulture) + "\n");
}
