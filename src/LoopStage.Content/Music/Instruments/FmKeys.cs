using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>
/// Two-operator FM with a decaying index: ratio 1 gives electric piano, 3.5 bells, 4 with a quick
/// index fall a marimba-like mallet.
/// </summary>
internal sealed class FmKeys : IInstrument
{
    public double Ratio { get; init; } = 1;

    public double Index { get; init; } = 2;

    public double IndexDecay { get; init; } = 0.3;

    public double IndexFloor { get; init; } = 0.2;

    public Adsr Amp { get; init; } = new(0.002, 0.8, 0, 0.3);

    public double Tail => Amp.Release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var carrier = 0.0;
        var modulator = 0.0;
        var f = note.Frequency;

        // Soften high notes a little so the index does not turn them glassy.
        var brightness = Math.Min(1, 440 / f) * 0.5 + 0.5;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            modulator = Dsp.Advance(modulator, f * Ratio / Dsp.SampleRate);
            carrier = Dsp.Advance(carrier, f / Dsp.SampleRate);
            var index = ((Index * Math.Exp(-t / IndexDecay)) + IndexFloor) * brightness;
            var s = Math.Sin((2 * Math.PI * carrier) + (index * Math.Sin(2 * Math.PI * modulator)));
            output[i] = s * Amp.At(t, note.Held) * note.Velocity;
        }
    }
}
