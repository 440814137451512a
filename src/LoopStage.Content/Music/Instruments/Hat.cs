/*
 * Renders a hi-hat hit by summing noise and six square waves, high-passing the mix and applying an
 * exponential decay. The note supplies only its velocity; the metallic pitch comes from the fixed
 * partials. Start phases are drawn from the generator, so the metal part varies from hit to hit as
 * the generator advances.
 */
using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>
/// Noise high-passed near 7 kHz with a little inharmonic metal (six detuned squares) for shimmer;
/// <c>decay</c> makes it closed (tens of milliseconds) or open (a few hundred).
/// </summary>
internal sealed class Hat(double decay = 0.045, double cutoffHz = 7000, double metal = 0.3) : IInstrument
{
    private static readonly double[] s_partials = [205.3, 304.4, 369.6, 522.7, 540.0, 800.0];

    /// <summary>
    /// Six decay times, 0.27 s by default, leave about 0.25% of the level.
    /// </summary>
    public double Tail => decay * 6;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var high = default(Svf);
        high.Set(cutoffHz, 0.8);
        Span<double> phases = stackalloc double[s_partials.Length];
        for (var k = 0; k < phases.Length; k++)
        {
            phases[k] = rng.Next();
        }

        Span<double> steps = stackalloc double[s_partials.Length];
        for (var k = 0; k < steps.Length; k++)
        {
            // Cycles per sample at four times the listed partials, about 821 Hz to 3200 Hz: below
            // the default cutoff, so mainly their upper harmonics are heard.
            steps[k] = s_partials[k] * 4 / Dsp.SampleRate;
        }

        var level = metal * 0.4;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            var source = rng.Signed();
            for (var k = 0; k < steps.Length; k++)
            {
                phases[k] = Dsp.Advance(phases[k], steps[k]);
                source += level * Dsp.Square(phases[k], steps[k]);
            }

            high.Tick(source);
            var attack = Math.Min(1, i / 48.0);
            output[i] = high.High * 0.5 * Math.Exp(-t / decay) * attack * note.Velocity * Dsp.FadeOut(i, output.Length, 240);
        }
    }
}
