using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>Band of high noise with a soft swell and a quick fall, like beads in a shell.</summary>
internal sealed class Shaker(double centreHz = 6000, double attack = 0.012, double decay = 0.05) : IInstrument
{
    public double Tail => attack + (decay * 6);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var band = default(Svf);
        band.Set(centreHz, 1.2);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            var env = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
            band.Tick(rng.Signed());
            output[i] = band.BandNormalised * env * note.Velocity * Dsp.FadeOut(i, output.Length, 240);
        }
    }
}
