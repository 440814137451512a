namespace LoopStage.Engine.Audio;

/// <summary>The kinds of file a take or a render can be.</summary>
public enum RecordingFormat
{
    /// <summary>48 kHz 16-bit stereo PCM: exact, and large.</summary>
    Wav,

    /// <summary>Ogg Opus at 160 kbit/s: about a ninth of the size.</summary>
    Opus,
}

public static class RecordingFormats
{
    public static string Extension(this RecordingFormat format) => format == RecordingFormat.Opus ? ".opus" : ".wav";

    /// <summary>A sink writing <paramref name="stream"/> in this format; it owns the stream from here on.</summary>
    public static IRecordingSink Open(this RecordingFormat format, Stream stream, RecordingTags tags) =>
        format == RecordingFormat.Opus ? new OggOpusRecordingSink(stream, tags) : new WavRecordingSink(stream, tags);

    /// <summary>"wav" or "opus", in any case.</summary>
    public static bool TryParse(string? text, out RecordingFormat format)
    {
        format = RecordingFormat.Wav;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "wav":
                return true;
            case "opus":
                format = RecordingFormat.Opus;
                return true;
            default:
                return false;
        }
    }
}
