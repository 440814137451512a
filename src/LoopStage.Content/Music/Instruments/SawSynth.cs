using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>
/// Subtractive voice: one to three detuned band-limited saws (or squares) and a sub sine through a
/// resonant low-pass whose cutoff has its own envelope. Bass lines, pads, stabs and leads are settings of it.
/// </summary>
internal sealed class SawSynth : IInstrument
{
    public int Voices { get; init; } = 1;

    public double DetuneCents { get; init; } = 9;

    /// <summary>0 gives saws, 1 squares.</summary>
    public double SquareMix { get; init; }

    public double Sub { get; init; }

    public double Cutoff { get; init; } = 800;

    public double EnvCutoff { get; init; }

    public double FilterDecay { get; init; } = 0.2;

    public double Resonance { get; init; } = 0.8;

    /// <summary>How much the cutoff follows the pitch (1 keeps the tone colour constant up the keyboard).</summary>
    public double KeyTrack { get; init; } = 0.5;

    public Adsr Amp { get; init; } = new(0.005, 0.3, 0.7, 0.08);

    public double Vibrato { get; init; }

    public double VibratoDelay { get; init; } = 0.2;

    public double Tail => Amp.Release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var voices = Math.Clamp(Voices, 1, 3);
        Span<double> phases = stackalloc double[voices];
        Span<double> ratios = stackalloc double[voices];
        for (var v = 0; v < voices; v++)
        {
            phases[v] = voices == 1 ? 0 : rng.Next();
            var spread = voices == 1 ? 0 : ((2.0 * v / (voices - 1)) - 1) * DetuneCents;
            ratios[v] = Math.Pow(2, spread / 1200);
        }

        var subPhase = 0.0;
        var filter = default(Svf);
        var track = Math.Pow(note.Frequency / 261.6, KeyTrack);
        var gain = note.Velocity / Math.Sqrt(voices);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            if ((i & 15) == 0)
            {
                filter.Set((Cutoff + (EnvCutoff * Math.Exp(-t / FilterDecay))) * track, Resonance);
            }

            var wobble = Vibrato * Math.Min(1, Math.Max(0, t - VibratoDelay) * 4) * Math.Sin(2 * Math.PI * 5.5 * t);
            var f = note.Frequency * (1 + wobble);
            var s = 0.0;
            for (var v = 0; v < voices; v++)
            {
                var dt = f * ratios[v] / Dsp.SampleRate;
                phases[v] = Dsp.Advance(phases[v], dt);
                s += ((1 - SquareMix) * Dsp.Saw(phases[v], dt)) + (SquareMix * 0.7 * Dsp.Square(phases[v], dt));
            }

            subPhase = Dsp.Advance(subPhase, f * 0.5 / Dsp.SampleRate);
            var filtered = filter.Tick(s) + (Sub * Math.Sin(2 * Math.PI * subPhase));
            output[i] = filtered * Amp.At(t, note.Held) * gain;
        }
    }
}
