namespace LoopStage.Engine.Audio;

/// <summary>A clip's samples as the mixer reads them, whichever way they are stored; a struct, so each kind gets its own code.</summary>
internal interface IClipSamples
{
    float this[int index] { get; }

    /// <summary>Adds <paramref name="frames"/> frames from sample <paramref name="at"/> into the stereo mix at <paramref name="gain"/>.</summary>
    void Add(int at, int frames, int channels, Span<float> stereo, float gain);
}
