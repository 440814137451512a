using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>
/// Band-passed noise whose centre glides from one frequency to another over the note, swelling in over
/// <c>rise</c> of the note and out over the rest: a riser when it swells all the way, a whoosh when it
/// swells early, a breathing bed when it swells half-way. <c>tone</c> adds a filtered saw at the note's pitch.
/// </summary>
internal sealed class NoiseSweep(double startHz, double endHz, double q = 2, double rise = 0.3, double tone = 0) : IInstrument
{
    public double Tail => 0.04;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var band = default(Svf);
        var toneFilter = default(Svf);
        var phase = 0.0;
        var dt = note.Frequency / Dsp.SampleRate;
        var held = Math.Max(note.Held, 0.01);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            var x = Math.Min(1, t / held);
            if ((i & 15) == 0)
            {
                var centre = startHz * Math.Pow(endHz / startHz, x);
                band.Set(centre, q);
                toneFilter.Set(centre * 0.5, 1.2);
            }

            double env;
            if (t >= held)
            {
                env = Math.Max(0, 1 - ((t - held) / Tail));
                env *= rise >= 1 ? 1 : 0;
            }
            else if (x < rise)
            {
                env = Math.Sin(0.5 * Math.PI * x / rise);
                env *= env;
            }
            else
            {
                env = Math.Cos(0.5 * Math.PI * (x - rise) / (1 - rise));
                env *= env;
            }

            band.Tick(rng.Signed());
            phase = Dsp.Advance(phase, dt);
            var s = band.BandNormalised;
            if (tone > 0)
            {
                s += tone * toneFilter.Tick(Dsp.Saw(phase, dt));
            }

            output[i] = s * env * note.Velocity;
        }
    }
}
