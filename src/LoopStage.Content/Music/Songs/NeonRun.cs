/*
 * Describes one song as data: Plan returns a new SongPlan holding tempo, key, chords and a list of
 * loops on every call. Each loop entry pairs a name and a group with a delegate, which writes that
 * loop's notes to the writer w it is handed. The delegates capture nothing from Plan, so they
 * depend only on w and on their own locals and can be changed one at a time. Echo, reverb and trim
 * are set on the loop entry by the trailing initialiser, not inside the delegate. Patterns are
 * written in groups of sixteen steps with a space between them, four steps to a beat.
 */
using LoopStage.Content.Music.Instruments;
using LoopStage.Content.Music.Patterns;

namespace LoopStage.Content.Music.Songs;

/// <summary>Fast electronic piece: D minor, 120 BPM, dead straight, Dm–C–B♭–C, four on the floor and saws.</summary>
internal static class NeonRun
{
    /// <summary>
    /// Roots are semitones above C and the flag marks a minor chord, so new(2, true) is Dm and
    /// new(10, false) is B♭; Tonic uses the same count. Keep Key, Tonic and Minor in agreement,
    /// since the text is entered separately from the numbers. At 120 BPM a step lasts 60 / 120 / 4
    /// = 0.125 s, so sixteen steps take 2 s and a 64-step pattern 8 s.
    /// </summary>
    public static SongPlan Plan() => new()
    {
        Name = "Neon Run",
        Tempo = 120,
        Key = "D minor",
        Style = "Fast electronic",
        Tonic = 2,
        Minor = true,
        Progression = [new(2, true), new(0, false), new(10, false), new(0, false)],
        Swing = 0,
        Seed = 3,
        Loops =
        [
            new("Four on the floor", LoopGroup.Beats, w => w.Hits(new Kick(160, 48, 0.04, 0.28, 0.5), "X...x...X...x...")),
            new("Claps", LoopGroup.Beats, w =>
            {
                // Steps 4 and 12 of each group are beats two and four. The last group adds a mark
                // at 48 + 14 = 62, just before the pattern ends.
                w.Hits(new Clap(1300, 0.14), "....X.......X... ....X.......X... ....X.......X... ....X.......X.o.");
                // The snare leaves the beats to the clap and only leads into the next group, at
                // step 30 and at 58, 60 and 62. Step 62 meets the clap's extra mark, so move the
                // two together.
                w.Hits(new Snare(210, 0.1, 0.4, 4500), "................ ..............g. ................ ..........g.g.x.");
            }) { ReverbSend = 0.3 },
            new("Open hats", LoopGroup.Beats, w =>
            {
                // Marks every even step, which includes the four steps the second hat plays, so
                // both sound there.
                w.Hits(new Hat(0.03, 8000, 0.4), "g.g.g.g.g.g.g.g.");
                // Steps 2, 6, 10 and 14 lie halfway between the beats on 0, 4, 8 and 12.
                w.Hits(new Hat(0.2, 7000, 0.5), "..x...x...x...x.");
            }) { Trim = -1 },
            new("Electro percussion", LoopGroup.Beats, w =>
            {
                // The two groups share steps 2, 5 and 10 and differ only at the end: 13 in the
                // first, 12 and 14 in the second.
                w.Hits(new Click(0.02, 0.1), "..x..x....x..x.. ..x..x....x.x.x.", 99);
                w.Hits(new Tom(0.15, 0.6, 0.1), "x......x..x..... x......x....x...", 50);
                // Fills all sixteen steps, alternating two marks. Velocity is passed by name
                // because it skips the optional argument that the click and the tom fill with 99
                // and 50.
                w.Hits(new Shaker(8000, 0.005, 0.03), "xoxoxoxoxoxoxoxo", velocity: 0.5);
            }) { EchoSteps = 3, EchoFeedback = 0.25, EchoLevel = 0.2 },
            new("Breakbeat", LoopGroup.Beats, w =>
            {
                // The last group stops at step 54, which leaves the end of the pattern to the
                // snare roll.
                w.Hits(new Kick(150, 50, 0.04, 0.25, 0.4), "X.........X.x... X.........X..... X.........X.x... X.....x.........");
                // The fourth group is a fill that thickens: every second step at 48 and 50, every
                // step from 52, then capital marks from 56 to 63.
                w.Hits(new Snare(220, 0.12, 0.5, 4000), "....X..g.g..X... ....X..g.g..X..g ....X..g.g..X... x.x.xxxxXXXXXXXX");
                // The last group is empty on purpose to make room for the snare fill. Its sixteen
                // dots keep the pattern at 64 steps like the kick and the snare.
                w.Hits(new Hat(0.04, 7500, 0.3), "x.x.x.x.x.x.x.x. x.x.x.x.x.x.x.x. x.x.x.x.x.x.x.x. ................");
            }) { ReverbSend = 0.1 },

            new("Riser", LoopGroup.Effects, w => w.Play(new NoiseSweep(200, 10000, 2, 1, 0.5), 32, 32, w.Song.Degree(0, 3), 0.8))
                { ReverbSend = 0.3 },
            new("Downlifter", LoopGroup.Effects, w =>
            {
                // One sweep serves both calls, so a change to its figures alters both falls. They
                // start at steps 0 and 32 and last sixteen steps, or 2 s, each, leaving the second
                // and fourth groups free.
                var fall = new NoiseSweep(8000, 300, 4, 0.1);
                w.Play(fall, 0, 16, 60, 0.9);
                w.Play(fall, 32, 16, 60, 0.9);
            }) { ReverbSend = 0.35, ReverbSize = 0.8 },
            new("Laser zaps", LoopGroup.Effects, w => w.Hits(new Drop(-3, 0.04, 0.08), "x..x..x.......x. x..x..x...x.x...", w.Song.Degree(10, 4)))
                { EchoSteps = 3, EchoFeedback = 0.3, EchoLevel = 0.3 },
            new("Saw stabs", LoopGroup.Effects, w => w.Chords(
                new SawSynth { Voices = 3, DetuneCents = 15, Cutoff = 1000, EnvCutoff = 4000, FilterDecay = 0.1, Amp = new(0.002, 0.15, 0, 0.06) },
                "x..x..x...x..x.. x..x..x...x.....", 60)) { EchoSteps = 3, EchoFeedback = 0.3, ReverbSend = 0.2 },
            new("Gated pad", LoopGroup.Effects, w => w.Chords(
                new SawSynth { Voices = 3, DetuneCents = 12, Cutoff = 1200, KeyTrack = 0.3, Amp = new(0.003, 0.05, 0.3, 0.02) },
                "xxxxxxxxxxxxxxxx", 57, 0.6)) { ReverbSend = 0.4 },

            new("Rolling bass", LoopGroup.Melodies, w => w.Bass(
                new SawSynth { Voices = 2, DetuneCents = 6, Sub = 0.6, Cutoff = 300, EnvCutoff = 1500, FilterDecay = 0.08, Resonance = 2.5, KeyTrack = 0.3, Amp = new(0.002, 0.15, 0.5, 0.03) },
                ".rRr.rRr.rRr.rRo")),
            new("Supersaw pad", LoopGroup.Melodies, w => w.Chords(
                new SawSynth { Voices = 3, DetuneCents = 10, Cutoff = 1500, KeyTrack = 0.3, Amp = new(0.2, 1, 0.8, 0.6) },
                "x---------------", 57, 0.8, 4)) { ReverbSend = 0.4 },
            new("Arpeggio", LoopGroup.Melodies, w => w.Arp(
                new SawSynth { SquareMix = 0.5, Cutoff = 500, EnvCutoff = 4000, FilterDecay = 0.1, Amp = new(0.002, 0.15, 0.2, 0.05) },
                "0123452301234523", 62, 0.7)) { EchoSteps = 3, EchoFeedback = 0.4, EchoLevel = 0.3 },
            new("Saw lead", LoopGroup.Melodies, w => w.Line(
                new SawSynth { Voices = 2, DetuneCents = 8, Cutoff = 2000, EnvCutoff = 2000, FilterDecay = 0.3, KeyTrack = 0.7, Vibrato = 0.005, Amp = new(0.01, 0.5, 0.7, 0.15) },
                "5---3-4-5---8-7- 7---6-4-----4-5- 6---5-3-5---6-5- 4---------3-4-..", 4)) { ReverbSend = 0.25, EchoSteps = 3, EchoLevel = 0.2 },
            new("Bell answer", LoopGroup.Melodies, w => w.Line(
                new FmKeys { Ratio = 3.5, Index = 2, IndexDecay = 0.12, Amp = new(0.002, 0.6, 0, 0.3) },
                "........5.6.7... ........9.7.6... ........8.7.5... ........4.5.6.7.", 4, 0.7)) { ReverbSend = 0.3, EchoSteps = 6, EchoLevel = 0.2 },

            new("Choir", LoopGroup.Voices, w => w.Chords(
                new FormantVoice { Amp = new(0.15, 1, 0.9, 0.4) }, "x-------x-------", 57, 0.8, 3, "a")) { ReverbSend = 0.5 },
            new("Robot hum", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Female = false, Vibrato = 0, Amp = new(0.02, 0.3, 0.7, 0.08), Breath = 0.01 },
                "0---0---1-..0--- 4---4---3-..4--- 3---3---1-..3--- 4---4---3-..1---", 3, 0.8, "m", "n")) { EchoSteps = 3, EchoLevel = 0.2 },
            new("Stutter chops", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Amp = new(0.003, 0.06, 0.3, 0.03), Vibrato = 0 },
                "5.55..3.5.55..7. 4.44..2.4.44..6. 3.33..1.3.33..5. 4.44..2.4.44.7.5", 4, 0.8, "ta", "ka", "ta"))
                { ReverbSend = 0.15 },
            new("Vocal hook", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Amp = new(0.02, 0.4, 0.8, 0.12) },
                "5-5-..7-5---3-4- 4-4-..6-4---.... 3-3-..5-3---1-3- 4-------3---....", 4, 0.85, "hey", "ye", "ea", "oh"))
                { ReverbSend = 0.3, EchoSteps = 3, EchoLevel = 0.2 },
            new("Beatbox", LoopGroup.Voices, w =>
            {
                // The first group has an extra mark on step 10, where it meets the Tss below; the
                // second group keeps only steps 0 and 8.
                w.Hits(new MouthDrum(MouthSound.Boom), "X.......X.x..... X.......X.......");
                // Plays between the beats, and the added mark on step 15 leads into the next
                // group.
                w.Hits(new MouthDrum(MouthSound.Tss), "..x...x...x...xx", velocity: 0.6);
                // Beats two and four, steps that both patterns above leave empty, so this sound
                // stands alone.
                w.Hits(new MouthDrum(MouthSound.Kah), "....X.......X...");
            }) { ReverbSend = 0.1 },
        ],
    };
}
