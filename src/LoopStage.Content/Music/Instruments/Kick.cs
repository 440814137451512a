using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>Sine whose pitch falls fast from a punch to a low body, with a millisecond of noise for the beater.</summary>
internal sealed class Kick(double startHz = 150, double endHz = 50, double pitchDecay = 0.05, double ampDecay = 0.3, double click = 0.3)
    : IInstrument
{
    public double Tail => ampDecay * 5;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var phase = 0.0;
        var clickLow = 0.0;
        var clickSamples = Dsp.Samples(0.0015);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            var f = endHz + ((startHz - endHz) * Math.Exp(-t / pitchDecay));
            phase = Dsp.Advance(phase, f / Dsp.SampleRate);
            var s = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / ampDecay);
            if (i < clickSamples)
            {
                clickLow += (rng.Signed() - clickLow) * 0.5;
                s += click * clickLow * (1 - (i / (double)clickSamples));
            }

            // A millisecond's ramp keeps the beater's click but not a step.
            output[i] = s * Math.Min(1, i / 48.0) * note.Velocity * Dsp.FadeOut(i, output.Length, 480);
        }
    }
}
