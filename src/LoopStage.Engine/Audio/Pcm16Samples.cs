namespace LoopStage.Engine.Audio;

/// <summary>16-bit samples, half the memory of floats, read as value / 32768.</summary>
internal readonly struct Pcm16Samples(short[] samples) : IClipSamples
{
    public float this[int index] => samples[index] * (1f / 32768);

    public void Add(int at, int frames, int channels, Span<float> stereo, float gain)
    {
        if (channels == 1)
        {
            SpanMix.AddScaledMonoToStereo(samples.AsSpan(at, frames), stereo, gain);
        }
        else
        {
            SpanMix.AddScaled(samples.AsSpan(at, frames * 2), stereo, gain);
        }
    }
}
