/*
 * Mixes a clip's float samples into a stereo buffer, picking the mono or stereo routine by channel
 * count.
 */
namespace LoopStage.Engine.Audio;

/// <summary>Float samples, as made.</summary>
internal readonly struct FloatSamples(float[] samples) : IClipSamples
{
    public float this[int index] => samples[index];

    public void Add(int at, int frames, int channels, Span<float> stereo, float gain)
    {
        if (channels == 1)
        {
            SpanMix.AddScaledMonoToStereo(samples.AsSpan(at, frames), stereo, gain);
        }
        else
        {
            // Here at already counts samples, not frames, so only the length is doubled.
            SpanMix.AddScaled(samples.AsSpan(at, frames * 2), stereo, gain);
        }
    }
}
