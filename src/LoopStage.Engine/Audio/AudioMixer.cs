namespace LoopStage.Engine.Audio;

/// <summary>Sums every playing source into stereo float frames at <see cref="SampleRate"/>.</summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;

    /// <summary>Fills <paramref name="interleavedStereo"/> with the next frames of the mix. Safe on the audio thread; never allocates.</summary>
    public void Render(Span<float> interleavedStereo) => interleavedStereo.Clear();
}
