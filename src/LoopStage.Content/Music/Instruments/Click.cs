using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>Short wooden knock (claves, rim, wood block): a high sine of a few tens of milliseconds with a tick of noise.</summary>
internal sealed class Click(double decay = 0.025, double noise = 0.2) : IInstrument
{
    public double Tail => decay * 7;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var phase = 0.0;
        var band = default(Svf);
        band.Set(note.Frequency * 1.4, 1.5);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            phase = Dsp.Advance(phase, note.Frequency / Dsp.SampleRate);
            band.Tick(rng.Signed());
            var s = (Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / decay)) + (noise * band.BandNormalised * Math.Exp(-t / 0.004));
            output[i] = s * Math.Min(1, i / 12.0) * note.Velocity * Dsp.FadeOut(i, output.Length, 240);
        }
    }
}
