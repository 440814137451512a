using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>
/// Karplus–Strong string: a burst of noise circulating in a delay line of one period, averaged over
/// two taps each time round so the highs die first, as on a plucked string.
/// </summary>
internal sealed class Pluck(double ring = 1.2, double brightness = 0.6, double release = 0.15) : IInstrument
{
    public double Tail => release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var period = Dsp.SampleRate / note.Frequency;
        var size = (int)period + 4;
        var line = new double[size];
        var feedback = Math.Exp(Math.Log(0.001) * period / (Dsp.SampleRate * ring));
        var delay = period - 0.5;
        var whole = (int)delay;
        var fraction = delay - whole;
        var exciteLow = 0.0;
        var exciteSamples = (int)period;
        var previous = 0.0;
        var amp = new Adsr(0, 1e9, 1, release);
        for (var i = 0; i < output.Length; i++)
        {
            var a = line[(i - whole + (size * 2)) % size];
            var b = line[(i - whole - 1 + (size * 2)) % size];
            var tapped = a + ((b - a) * fraction);
            var excitation = 0.0;
            if (i < exciteSamples)
            {
                exciteLow += (rng.Signed() - exciteLow) * brightness;
                excitation = exciteLow;
            }

            var y = excitation + (feedback * 0.5 * (tapped + previous));
            previous = tapped;
            line[i % size] = y;
            output[i] = y * amp.At(i / (double)Dsp.SampleRate, note.Held) * note.Velocity;
        }
    }
}
