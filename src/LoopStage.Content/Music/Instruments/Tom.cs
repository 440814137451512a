/*
 * Renders a drum hit at the note's frequency from a sine, a shorter-lived overtone and a brief
 * noise burst; the note's held time is not read.
 */
using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>Sine with a small pitch drop: toms when low and long, congas and bongos when high and short.</summary>
internal sealed class Tom(double decay = 0.2, double drop = 0.35, double overtone = 0.25) : IInstrument
{
    public double Tail => decay * 6;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var phase = 0.0;
        var phase2 = 0.0;
        var noiseLow = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            // With the default drop, a 100 Hz note starts at 135 Hz; accumulating phase keeps the
            // wave continuous while f falls.
            var f = note.Frequency * (1 + (drop * Math.Exp(-t / 0.04)));
            phase = Dsp.Advance(phase, f / Dsp.SampleRate);
            phase2 = Dsp.Advance(phase2, f * 1.5 / Dsp.SampleRate);
            // One-pole low-pass: each sample moves 30% of the way to the new noise value, dulling
            // the strike.
            noiseLow += (rng.Signed() - noiseLow) * 0.3;
            var s = (Math.Sin(2 * Math.PI * phase) + (overtone * Math.Sin(2 * Math.PI * phase2) * Math.Exp(-t / 0.05)))
                * Math.Exp(-t / decay);
            s += noiseLow * 0.3 * Math.Exp(-t / 0.006);
            output[i] = s * Math.Min(1, i / 24.0) * note.Velocity * Dsp.FadeOut(i, output.Length, 480);
        }
    }
}
