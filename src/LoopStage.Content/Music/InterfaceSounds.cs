using LoopStage.Content.Music.Instruments;
using LoopStage.Content.Music.Synthesis;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Music;

/// <summary>
/// Renders the interface sounds from the game's own instruments: a soft wooden tap, a rising pair of notes as a
/// character lands, a falling pair as it goes back and a two-bell tea-break chime. Each peaks at
/// <see cref="PeakDb"/>, well under the mix.
/// </summary>
public static class InterfaceSounds
{
    public const double PeakDb = -14;

    public static AudioClip[] RenderAll() => [.. Enum.GetValues<InterfaceSound>().Select(Render)];

    public static AudioClip Render(InterfaceSound sound)
    {
        var keys = new FmKeys { Ratio = 1, Index = 1.6, IndexDecay = 0.15, Amp = new Adsr(0.002, 0.25, 0, 0.12) };
        var bell = new FmKeys { Ratio = 3.5, Index = 2.2, IndexDecay = 0.5, Amp = new Adsr(0.002, 1.4, 0, 0.8) };
        (IInstrument Voice, int Midi, double At, double Held, double Velocity)[] notes = sound switch
        {
            InterfaceSound.Tap => [(new FmKeys { Ratio = 2.01, Index = 3, IndexDecay = 0.03, Amp = new Adsr(0.001, 0.05, 0, 0.03) }, 84, 0, 0.03, 0.5)],
            InterfaceSound.Land => [(keys, 67, 0, 0.08, 0.6), (keys, 74, 0.07, 0.16, 0.7)],
            InterfaceSound.Back => [(keys, 74, 0, 0.08, 0.55), (keys, 67, 0.07, 0.16, 0.5)],
            _ => [(bell, 76, 0, 0.6, 0.6), (bell, 72, 0.45, 1.0, 0.55)],
        };

        var length = notes.Max(n => Dsp.Samples(n.At + n.Held + n.Voice.Tail + 1.0));
        var canvas = new LoopCanvas(length);
        var rng = new Rng(0x5EED + (ulong)sound);
        foreach (var (voice, midi, at, held, velocity) in notes)
        {
            var output = canvas.Begin(Dsp.Samples(held + voice.Tail + 1.0));
            voice.Render(output, new Note(Dsp.MidiToHz(midi), held, velocity), ref rng);
            canvas.Commit(Dsp.Samples(at));
        }

        var data = canvas.Data;
        var peak = data.Max(Math.Abs);
        var gain = peak > 0 ? Dsp.DbToGain(PeakDb) / peak : 0;
        var fade = Dsp.Samples(0.01);
        for (var i = 0; i < data.Length; i++)
        {
            data[i] *= gain * Dsp.FadeOut(i, data.Length, fade);
        }

        return new AudioClip("ui-" + sound.ToString().ToLowerInvariant(), LoopRenderer.Quantise(data), 1, AudioMixer.SampleRate);
    }
}
