using LoopStage.Content.Catalogue;
using LoopStage.Content.Music.Instruments;
using LoopStage.Content.Music.Patterns;
using LoopStage.Content.Music.Synthesis;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Music;

/// <summary>
/// A gentle theme for each song, for the screens before the stage: the song's own chords, key and tempo as a
/// soft pad, a slow arpeggio of keys and a round bass, twice round the progression with a little melody the
/// second time. Quiet (about -24 LUFS) and seamless, so it loops under the loading screen and the chooser.
/// </summary>
public static class SongThemes
{
    public const int Bars = 8;

    public const double LoudnessDb = -24;

    public const double PeakDb = -9;

    // Made once per process: the same song always makes the same samples, and a clip is never changed once made.
    private static readonly Lazy<AudioClip>[] s_made = [.. SongRegistry.All.Select(s => new Lazy<AudioClip>(() => Make(s.Index)))];

    public static AudioClip Render(int song) => s_made[song].Value;

    /// <summary>The theme's length: <see cref="Bars"/> bars of the song's tempo.</summary>
    public static int Samples(int song) => (int)Math.Round(Dsp.SampleRate * 60.0 / SongRegistry.Song(song).Plan.Tempo * 4 * Bars);

    internal static string ClipName(int song) => $"theme-{song}";

    /// <summary>Makes the theme anew, kept by no one but the caller (the cache stores it and lets it go).</summary>
    internal static AudioClip Make(int song)
    {
        var plan = SongRegistry.Song(song).Plan;
        var samples = LoopRenderer.ToPcm16(LoopRenderer.Quantise(Mix(plan, Samples(song))));
        return new AudioClip(ClipName(song), samples, 1, AudioMixer.SampleRate);
    }

    private static double[] Mix(SongPlan plan, int length)
    {
        var beat = Dsp.SampleRate * 60.0 / plan.Tempo;
        var bar = beat * 4;
        var canvas = new LoopCanvas(length);
        var rng = new Rng((ulong)plan.Seed * 7919UL);
        var pad = new SawSynth { Voices = 3, DetuneCents = 9, Cutoff = 1100, KeyTrack = 0.2, Resonance = 0.4, Amp = new Adsr(0.35, 0.6, 0.75, 0.9) };
        var keys = new FmKeys { Ratio = 1, Index = 1.4, IndexDecay = 0.4, Amp = new Adsr(0.004, 1.1, 0, 0.5) };
        var bass = new SawSynth { Voices = 1, Cutoff = 320, Resonance = 0.3, Sub = 0.5, Amp = new Adsr(0.02, 0.4, 0.6, 0.2) };
        for (var b = 0; b < Bars; b++)
        {
            var chord = plan.Progression[b % plan.Progression.Length];
            var start = b * bar;
            for (var k = 0; k < 3; k++)
            {
                Play(canvas, pad, chord.Voiced(k, 55), start, bar / Dsp.SampleRate, 0.16, ref rng);
            }

            Play(canvas, bass, chord.Voiced(0, 36), start, 2 * beat / Dsp.SampleRate, 0.30, ref rng);
            Play(canvas, bass, chord.Voiced(0, 36), start + (2 * beat), 2 * beat / Dsp.SampleRate, 0.22, ref rng);

            // Eighth notes up and down the chord; the second time round a pentatonic line rings over it.
            ReadOnlySpan<int> climb = [0, 1, 2, 3, 2, 1, 2, 1];
            for (var e = 0; e < 8; e++)
            {
                var velocity = e % 2 == 0 ? 0.26 : 0.18;
                Play(canvas, keys, chord.Voiced(climb[e], 62), start + (e * beat / 2), beat / 2 / Dsp.SampleRate, velocity, ref rng);
            }

            if (b >= Bars / 2)
            {
                ReadOnlySpan<int> line = [4, 3, 2, 1];
                var degree = line[b - (Bars / 2)];
                Play(canvas, keys, plan.Degree(degree, 5), start, 1.5 * beat / Dsp.SampleRate, 0.24, ref rng);
                Play(canvas, keys, plan.Degree(degree - 1, 5), start + (2.5 * beat), beat / Dsp.SampleRate, 0.2, ref rng);
            }
        }

        var mix = canvas.Data;
        var reverb = new Reverb(0.85);
        var wet = new double[mix.Length];
        Cyclic.Process(mix, wet, ref reverb);
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] += 0.35 * wet[i];
        }

        var highPass = new HighPass(30);
        Cyclic.Process(mix, mix, ref highPass);
        var topCut = new TopCut();
        Cyclic.Process(mix, mix, ref topCut);
        return Leveler.Level(mix, LoudnessDb, PeakDb);
    }

    private static void Play(LoopCanvas canvas, IInstrument instrument, int midi, double start, double held, double velocity, ref Rng rng)
    {
        var output = canvas.Begin(Dsp.Samples(held + instrument.Tail));
        instrument.Render(output, new Note(Dsp.MidiToHz(midi), held, velocity), ref rng);
        canvas.Commit((int)Math.Round(start));
    }
}
