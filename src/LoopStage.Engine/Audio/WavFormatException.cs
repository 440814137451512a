namespace LoopStage.Engine.Audio;

/// <summary>A WAV stream that cannot be read: not RIFF/WAVE, an encoding the engine does not decode, or cut short.</summary>
public sealed class WavFormatException : Exception
{
    public WavFormatException()
    {
    }

    public WavFormatException(string message)
        : base(message)
    {
    }

    public WavFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
