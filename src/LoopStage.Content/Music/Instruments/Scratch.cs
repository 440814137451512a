using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>
/// A record pushed forward and pulled back by hand: a buzzy tone whose playback speed follows the
/// hand (forward over the first half of the note, back over the second), loudest when fastest.
/// </summary>
internal sealed class Scratch(double centreHz = 1200) : IInstrument
{
    public double Tail => 0.01;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var band = default(Svf);
        band.Set(centreHz, 1.6);
        var low = default(Svf);
        var phase = 0.0;
        var held = Math.Max(note.Held, 0.02);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            var x = Math.Min(1, t / held);
            var speed = Math.Abs(Math.Sin(2 * Math.PI * x));
            var dt = note.Frequency * (0.15 + (1.6 * speed)) / Dsp.SampleRate;
            phase = Dsp.Advance(phase, dt);
            var source = Dsp.Saw(phase, dt) + (0.35 * rng.Signed());
            if ((i & 15) == 0)
            {
                low.Set(500 + (5000 * speed), 0.7);
            }

            band.Tick(low.Tick(source));
            var fader = t < held ? Math.Sqrt(speed) : Math.Max(0, 1 - ((t - held) / Tail));
            output[i] = (band.BandNormalised + (0.3 * low.Low)) * fader * note.Velocity;
        }
    }
}
