/*
 * Renders a hand clap as one stream of filtered noise under an envelope built from four onset
 * times, ignoring the note's pitch and held time.
 */
using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>Four quick bursts of band-passed noise (several hands, slightly apart), then a short room tail.</summary>
internal sealed class Clap(double centreHz = 1400, double tail = 0.11) : IInstrument
{
    /// <summary>
    /// Six time constants take the last burst down to e^-6, about 0.25% of its peak; the default
    /// tail gives 0.66 s.
    /// </summary>
    public double Tail => tail * 6;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var band = default(Svf);
        band.Set(centreHz, 1.3);
        Span<double> onsets = [0, 0.009 + (0.002 * rng.Next()), 0.019 + (0.002 * rng.Next()), 0.03];
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            var env = 0.0;
            for (var k = 0; k < onsets.Length - 1; k++)
            {
                if (t >= onsets[k])
                {
                    // The loudest burst wins instead of the sum, so overlapping bursts never lift
                    // the envelope above 1.
                    env = Math.Max(env, Math.Exp(-(t - onsets[k]) / 0.005));
                }
            }

            if (t >= onsets[^1])
            {
                env = Math.Max(env, Math.Exp(-(t - onsets[^1]) / tail));
            }

            band.Tick(rng.Signed());
            output[i] = band.BandNormalised * env * Math.Min(1, i / 12.0) * note.Velocity * Dsp.FadeOut(i, output.Length, 480);
        }
    }
}
