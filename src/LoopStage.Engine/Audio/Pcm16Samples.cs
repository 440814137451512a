namespace LoopStage.Engine.Audio;

/// <summary>16-bit samples, half the memory of floats, read as value / 32768: an array's or native ones, alike.</summary>
internal readonly ref struct Pcm16Samples(ReadOnlySpan<short> samples) : IClipSamples
{
    private readonly ReadOnlySpan<short> _samples = samples;

    public float this[int index] => _samples[index] * (1f / 32768);

    public void Add(int at, int frames, int channels, Span<float> stereo, float gain)
    {
        if (channels == 1)
        {
            SpanMix.AddScaledMonoToStereo(_samples.Slice(at, frames), stereo, gain);
        }
        else
        {
            SpanMix.AddScaled(_samples.Slice(at, frames * 2), stereo, gain);
        }
    }
}
