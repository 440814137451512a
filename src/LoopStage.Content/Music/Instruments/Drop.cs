using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>Water drop or laser zap: a sine whose pitch glides fast by <c>glide</c> octaves (up for drops, down for zaps).</summary>
internal sealed class Drop(double glide = 1, double glideTime = 0.03, double decay = 0.04) : IInstrument
{
    public double Tail => decay * 6;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            var f = note.Frequency * Math.Pow(2, glide * (1 - Math.Exp(-t / glideTime)));
            phase = Dsp.Advance(phase, f / Dsp.SampleRate);
            var s = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / decay) * Math.Min(1, i / 48.0);
            output[i] = s * note.Velocity * Dsp.FadeOut(i, output.Length, 240);
        }
    }
}
