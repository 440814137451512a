namespace LoopStage.Engine.Audio;

/// <summary>Sample encodings <see cref="WavFile.Write"/> can produce.</summary>
public enum WavFormat
{
    /// <summary>32-bit IEEE float: lossless for the engine's clips.</summary>
    Float32,

    /// <summary>16-bit integer PCM, rounded to the nearest step and clipped at full scale.</summary>
    Pcm16,
}
