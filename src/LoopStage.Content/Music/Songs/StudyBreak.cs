/*
 * Assembles the plan of a lo-fi song whose loops come from two sources. Most are pattern strings
 * written in place, while the vinyl crackle and the wind chimes are passed as the methods Crackle
 * and Chimes, which compute positions, pitches and velocities from random draws. Every loop writes
 * through the LoopWriter it receives, and no state is kept in this class between loops. Positions
 * are in steps, sixteen to a bar, and may be fractional in the computed loops.
 */
using LoopStage.Content.Music.Instruments;
using LoopStage.Content.Music.Patterns;

namespace LoopStage.Content.Music.Songs;

/// <summary>Lo-fi study groove: E♭ major, 75 BPM, a deep swing, Fm–B♭–E♭–Cm, dusty drums under warm keys.</summary>
internal static class StudyBreak
{
    /// <summary>
    /// Roots count semitones above C, so 5, 10, 3 and 0 are F, B♭, E♭ and C, with the first and
    /// last flagged minor. The progression opens on Fm and reaches the tonic, 3, only in its third
    /// chord. At 75 BPM a step lasts 60 / 75 / 4 = 0.2 s before swing, which makes a bar 3.2 s and
    /// a 64-step pattern 12.8 s.
    /// </summary>
    public static SongPlan Plan() => new()
    {
        Name = "Study Break",
        Tempo = 75,
        Key = "E♭ major",
        Style = "Lo-fi study groove",
        Tonic = 3,
        Minor = false,
        Progression = [new(5, true), new(10, false), new(3, false), new(0, true)],
        Swing = 0.16,
        Seed = 4,
        Loops =
        [
            new("Dusty kick", LoopGroup.Beats, w => w.Hits(new Kick(105, 44, 0.07, 0.34, 0.08), "X......x..x..... X.......x.....o.")) { Trim = -1 },
            new("Snare & rim", LoopGroup.Beats, w =>
            {
                // Beats two and four in both groups, with one light mark on step 31 leading back
                // to the start.
                w.Hits(new Snare(185, 0.18, 0.7, 2000), "....X.......X... ....X.......X..g");
                // Steps 2, 9 and 14, then 18, 25 and 29, fall where the snare is silent. The last
                // one moves from 14 to 13 within its group, so the two halves are not identical.
                w.Hits(new Click(0.018, 0.3), "..g......g....g. ..g......g...g..", 78);
            }) { ReverbSend = 0.25, ReverbSize = 0.65 },
            new("Lazy hats", LoopGroup.Beats, w => w.Hits(new Hat(0.04, 7500, 0.12), "x.ogx.o.x.ogx.oo")) { Trim = -1.5, ReverbSend = 0.1 },
            new("Shaker & woodblock", LoopGroup.Beats, w =>
            {
                // Alternates on the even steps, then adds a mark on step 15 that fills the gap
                // before the next group.
                w.Hits(new Shaker(5200, 0.015, 0.05), "o.x.o.x.o.x.o.xo", velocity: 0.6);
                // Steps 6 and 14 come in both groups; the second adds step 2, so the 32-step
                // phrase does not sound like sixteen steps repeated.
                w.Hits(new Click(0.03, 0.2), "......x.......x. ..x...x.......x.", 84);
            }) { ReverbSend = 0.2 },
            new("Boom bap", LoopGroup.Beats, w =>
            {
                // Steps 7 and 8 form a quick pair in the first and third bars. The last bar drops
                // that pair for steps 58 and 60, under the closing fill.
                w.Hits(new Kick(100, 45, 0.07, 0.36, 0.1), "X......xX.x..... X.......x....... X......xX.x..... X.........x.x...");
                // The last bar has only its first hit, at step 52; the one due at step 60 is left
                // out for the tom.
                w.Hits(new Snare(175, 0.22, 0.8, 2100), "....X.......X... ....X.......X... ....X.......X... ....X...........");
                // Falls silent after step 54, so the end of the last bar thins out before the loop
                // starts again.
                w.Hits(new Hat(0.05, 7000, 0.1), "x.x.x.x.x.x.x.x. x.x.x.x.x.x.x.x. x.x.x.x.x.x.x.x. x.x.x.x.........");
                // Takes the place of the missing snare at step 60 and follows it at 62. The three
                // empty groups are needed to put those marks in the fourth bar.
                w.Hits(new Tom(0.28, 0.25), "................ ................ ................ ............x.x.", 62);
            }) { ReverbSend = 0.2, Trim = -1 },

            new("Vinyl crackle", LoopGroup.Effects, Crackle),
            new("Tape swell", LoopGroup.Effects, w => w.Play(new NoiseSweep(400, 3000, 1.2, 0.6, 0.4), 48, 16, w.Song.Degree(0, 3), 0.8))
                { ReverbSend = 0.4, ReverbSize = 0.75 },
            new("Page turn", LoopGroup.Effects, w =>
            {
                // One sweep is used at two lengths. The first lasts from step 14 to 16 and ends on
                // the bar line; the second runs from 46 to 49, one step into the fourth bar, and
                // is softer.
                var page = new NoiseSweep(5000, 1500, 1.5, 0.2);
                w.Play(page, 14, 2, 60, 0.9);
                w.Play(page, 46, 3, 60, 0.7);
            }) { ReverbSend = 0.35 },
            new("Keys stab", LoopGroup.Effects, w => w.Chords(
                new FmKeys { Ratio = 1, Index = 0.9, IndexDecay = 0.2, Amp = new(0.003, 0.3, 0, 0.15) },
                "......x......... ..........x.....", 60)) { EchoSteps = 3, EchoFeedback = 0.45, EchoLevel = 0.45, ReverbSend = 0.3 },
            new("Wind chimes", LoopGroup.Effects, Chimes) { ReverbSend = 0.6, ReverbSize = 0.85 },

            new("Upright bass", LoopGroup.Melodies, w => w.Bass(
                new SawSynth { Sub = 0.7, Cutoff = 280, EnvCutoff = 600, FilterDecay = 0.08, Resonance = 0.8, KeyTrack = 0.3, Amp = new(0.004, 0.35, 0.3, 0.08) },
                "R-....r.f-....l. R-....r.f-..o.f.")),
            new("Rhodes", LoopGroup.Melodies, w => w.Chords(
                new FmKeys { Ratio = 1, Index = 1.0, IndexDecay = 0.6, Amp = new(0.004, 1.8, 0, 0.45) },
                "x-----..x-...... x-------..x-....", 55, 0.8, 4)) { ReverbSend = 0.3, ReverbSize = 0.7 },
            new("Guitar licks", LoopGroup.Melodies, w => w.Line(new Pluck(1.2, 0.5, 0.2),
                "........3.2.0... ........4.3.2... ........5.4.3.2. ........1.2.0...", 4, 0.8)) { ReverbSend = 0.25, EchoSteps = 6, EchoLevel = 0.2 },
            new("Muted horn", LoopGroup.Melodies, w => w.Line(
                new SawSynth { SquareMix = 0.2, Cutoff = 700, EnvCutoff = 600, Resonance = 0.5, KeyTrack = 0.7, Vibrato = 0.004, Amp = new(0.04, 0.5, 0.7, 0.2) },
                "4---3-2-----.... 2-3-4---5-4-.... 6---5-4-3---.... 2-----1-0-------", 4)) { ReverbSend = 0.35, EchoSteps = 6, EchoLevel = 0.15 },
            new("Kalimba", LoopGroup.Melodies, w => w.Line(
                new FmKeys { Ratio = 3, Index = 1.2, IndexDecay = 0.04, IndexFloor = 0, Amp = new(0.001, 0.6, 0, 0.3) },
                "5.7.9...7.5..... 6.8.a...8.6..... 5.7.9...a.9.7... 8.7.5...........", 4, 0.7)) { ReverbSend = 0.3, EchoSteps = 3, EchoFeedback = 0.3, EchoLevel = 0.25 },

            new("Ooh pad", LoopGroup.Voices, w => w.Chords(
                new FormantVoice { Amp = new(0.5, 1, 0.9, 0.9), Vibrato = 0.003 }, "x---------------", 55, 0.8, 3, "u")) { ReverbSend = 0.6, ReverbSize = 0.8 },
            new("Sleepy hum", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Female = false, Amp = new(0.15, 1, 0.85, 0.4), Breath = 0.03 },
                "2-------1------- 0-------1------- 2-------3------- 1-------0-------", 3, 0.8, "m")) { ReverbSend = 0.35 },
            new("Scat chops", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Amp = new(0.005, 0.09, 0.4, 0.05), Vibrato = 0 },
                "..4..3.2..4..... ..3..2.1..3..... ..5..4.3..2..... ..2..1.0..1.2...", 4, 0.8, "du", "ba", "di", "da"))
                { ReverbSend = 0.2 },
            new("Vocal hook", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Amp = new(0.06, 0.6, 0.8, 0.3) },
                "....4-5-6-----.. ....6-5-4-----.. ....3-4-5---4-.. ....2-1-0-------", 4, 0.85, "oh", "la", "ye", "ah"))
                { ReverbSend = 0.4, EchoSteps = 6, EchoLevel = 0.2 },
            new("Beatbox", LoopGroup.Voices, w =>
            {
                // Follows the dusty kick loop apart from that loop's last light mark at step 30,
                // so the two agree when layered.
                w.Hits(new MouthDrum(MouthSound.Boom), "X......x..x..... X.......x.......");
                w.Hits(new MouthDrum(MouthSound.Tss), "..g...g...g...g.", velocity: 0.5);
                w.Hits(new MouthDrum(MouthSound.Kah), "....X.......X...");
            }) { ReverbSend = 0.15, Trim = -1.5 },
        ],
    };

    /// <summary>The dust on an old record: a faint hiss with ticks and pops falling at random.</summary>
    private static void Crackle(LoopWriter w)
    {
        // Equal first figures, as the hiss should not rise or fall over a bar.
        var hiss = new NoiseSweep(2500, 2500, 0.6, 0.5);
        // Four pieces of sixteen steps laid end to end cover steps 0 to 64. At 0.12 the hiss stays
        // under the weakest tick, whose velocity starts at 0.2.
        for (var bar = 0; bar < 4; bar++)
        {
            w.Play(hiss, bar * 16, 16, 60, 0.12);
        }

        var tick = new Click(0.002, 1);
        for (var step = 0; step < Pattern.Steps; step++)
        {
            // Three separate tries let ticks bunch up: a step may get none, one, two or three.
            // With even draws in [0, 1) that is 3 × 0.3 = 0.9 ticks a step on average, and about a
            // third of the steps (0.7³ = 0.343) stay empty.
            for (var k = 0; k < 3; k++)
            {
                if (w.Chance() < 0.3)
                {
                    // The start falls anywhere inside the step, so the ticks keep no rhythm, and
                    // the pitch figure lies from 96 up to 108. Multiplying two draws favours small
                    // values, making most ticks quiet and loud pops rare: two draws of 0.5 give
                    // 0.2 + 0.6 × 0.25 = 0.35, where a single draw would give 0.5.
                    w.Play(tick, step + w.Chance(), 1, 96 + (w.Chance() * 12), 0.2 + (0.6 * w.Chance() * w.Chance()));
                }
            }
        }
    }

    /// <summary>Now and then a breeze runs down the chimes: four bells falling from a random height.</summary>
    private static void Chimes(LoopWriter w)
    {
        var bell = new FmKeys { Ratio = 3.5, Index = 1.5, IndexDecay = 0.2, Amp = new(0.002, 1.2, 0, 0.5) };
        // Each bar gets exactly one run; chance decides only its height and its start, with two
        // draws per bar.
        for (var bar = 0; bar < 4; bar++)
        {
            // For draws in [0, 1) the cast gives 0 to 3, so the top degree is 6 to 9. The fourth
            // bell is three degrees lower, which keeps the lowest at 3 or above.
            var top = 6 + (int)(w.Chance() * 4);
            // The run starts in the second half of the bar, between steps 8 and 10. Even the
            // latest one has its last bell before step 48 + 10 + 2.25 = 60.25, so the starts stay
            // inside the bar.
            var from = (bar * 16) + 8 + (w.Chance() * 2);
            for (var k = 0; k < 4; k++)
            {
                // Bells are 0.75 of a step apart, closer than the grid, and each lasts one step,
                // so neighbours overlap. From a top of 6 the degrees are 6, 5, 4, 3 and the
                // velocities 0.5, 0.42, 0.34, 0.26. More bells would need a smaller drop, as the
                // velocity reaches zero after six steps of 0.08.
                w.Play(bell, from + (k * 0.75), 1, w.Song.Degree(top - k, 4), 0.5 - (k * 0.08));
            }
        }
    }
}
