/*
 * Renders a snare hit into the caller's buffer by summing two decaying sines and filtered noise;
 * pitch comes from toneHz, so the note supplies only velocity.
 */
using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>Two drum-head modes around 185 Hz under a band of bright noise for the wires.</summary>
internal sealed class Snare(double toneHz = 185, double noiseDecay = 0.16, double toneLevel = 0.6, double brightness = 3500)
    : IInstrument
{
    /// <summary>
    /// Five time constants bring the wires down to e^-5, about 0.7% of their starting level.
    /// </summary>
    public double Tail => noiseDecay * 5;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var band = default(Svf);
        band.Set(brightness, 0.7);
        var p1 = 0.0;
        var p2 = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            // Both modes start 15% sharp, 185 Hz at about 213 Hz, and settle together, which keeps
            // their 1.78 ratio.
            var drop = 1 + (0.15 * Math.Exp(-t / 0.01));
            p1 = Dsp.Advance(p1, toneHz * drop / Dsp.SampleRate);
            p2 = Dsp.Advance(p2, toneHz * 1.78 * drop / Dsp.SampleRate);
            var tone = (Math.Sin(2 * Math.PI * p1) + (0.5 * Math.Sin(2 * Math.PI * p2))) * Math.Exp(-t / 0.07);
            band.Tick(rng.Signed());
            var wires = (band.BandNormalised + (0.4 * band.High)) * Math.Exp(-t / noiseDecay);
            var attack = Math.Min(1, i / 24.0);
            output[i] = ((toneLevel * tone) + wires) * attack * note.Velocity * Dsp.FadeOut(i, output.Length, 480);
        }
    }
}
