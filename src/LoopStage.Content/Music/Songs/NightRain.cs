/*
 * Builds the plan of a slow song as a list of loops, most of them written as pattern strings
 * inside Plan. The rain loop is the exception: Plan passes the Rain method as its delegate, and
 * Rain places notes with loops and random draws from the writer. Both ways end in calls on the
 * same LoopWriter, with positions counted in steps, sixteen to a bar. Levels for echo, reverb and
 * trim belong to the loop entry and stay outside the note-writing code.
 */
using LoopStage.Content.Music.Instruments;
using LoopStage.Content.Music.Patterns;

namespace LoopStage.Content.Music.Songs;

/// <summary>Slow minor night piece: A minor, 80 BPM, a lazy swing, Am–F–C–G, soft drums under rain and electric piano.</summary>
internal static class NightRain
{
    /// <summary>
    /// Roots count semitones above C: 9 is A, 5 is F, 0 is C and 7 is G, and only the first is
    /// flagged minor. At 80 BPM a step lasts 60 / 80 / 4 = 0.1875 s before swing, so a bar of
    /// sixteen takes 3 s and a 64-step pattern 12 s.
    /// </summary>
    public static SongPlan Plan() => new()
    {
        Name = "Night Rain",
        Tempo = 80,
        Key = "A minor",
        Style = "Slow night piece",
        Tonic = 9,
        Minor = true,
        Progression = [new(9, true), new(5, false), new(0, false), new(7, false)],
        Swing = 0.14,
        Seed = 2,
        Loops =
        [
            new("Soft kick", LoopGroup.Beats, w => w.Hits(new Kick(120, 45, 0.06, 0.35, 0.15), "X.........x..... X......x..x.....")) { Trim = -1.5 },
            new("Rim & snare", LoopGroup.Beats, w =>
            {
                // Both groups are the same, with marks on beats two and four. The second is
                // written out to match the 32 steps of the click below.
                w.Hits(new Snare(175, 0.2, 0.8, 2500), "....x.......x... ....x.......x...");
                // Uses steps 2, 8 and 11, then 18, 24 and 30, which all miss the snare, so the two
                // sounds answer each other without doubling.
                w.Hits(new Click(0.02, 0.4), "..g.....g..g.... ..g.....g.....g.", 80);
            }) { ReverbSend = 0.25, ReverbSize = 0.7 },
            new("Brushed hats", LoopGroup.Beats, w => w.Hits(new Hat(0.035, 8000, 0.15), "x.g.o.g.x.g.o.gg")) { Trim = -1.5, ReverbSend = 0.1 },
            new("Shaker & bongos", LoopGroup.Beats, w =>
            {
                w.Hits(new Shaker(5000, 0.02, 0.06), "o.x.o.x.o.x.o.x.", velocity: 0.7);
                // The second group repeats steps 6, 9 and 14 and adds 12, so the phrase grows
                // fuller before it starts again.
                w.Hits(new Tom(0.12, 0.2, 0.3), "......x..x....x. ......x..x..x.x.", 76);
                // Steps 3 and 13 are free in both groups of the other drum. The two drums differ
                // in their last argument, 76 against 69, and trade hits without meeting.
                w.Hits(new Tom(0.14, 0.2, 0.3), "...x.........x..", 69);
            }) { ReverbSend = 0.25 },
            new("Half-time groove", LoopGroup.Beats, w =>
            {
                // The odd groups have a second kick on step 11 and the even ones a single kick on
                // step 0, which leaves space around the snare.
                w.Hits(new Kick(110, 45, 0.06, 0.4, 0.1), "X..........x.... X............... X..........x.... X...............");
                // One main hit per bar on step 8, the third beat, gives the half-time feel; the
                // usual place would be steps 4 and 12. The light mark at step 31 leads into the
                // third bar.
                w.Hits(new Snare(170, 0.25, 0.9, 2200), "........X....... ........X......g ........X....... ........X.......");
                // Plays each beat but stops after step 52, so the toms have the second half of the
                // last bar.
                w.Hits(new Hat(0.06, 7000, 0.1), "x...x...x...x... x...x...x...x... x...x...x...x... x...x...........");
                // The first half of the fill, at steps 56 and 58; the next tom finishes it at 60
                // and 62 with the figure lowered from 64 to 57. Empty groups hold the place of the
                // first three bars.
                w.Hits(new Tom(0.3, 0.25), "................ ................ ................ ........x.x.....", 64);
                w.Hits(new Tom(0.35, 0.25), "................ ................ ................ ............x.x.", 57);
            }) { ReverbSend = 0.3, ReverbSize = 0.7, Trim = -1 },

            new("Swell", LoopGroup.Effects, w => w.Play(new NoiseSweep(2000, 9000, 0.8, 1), 48, 16, 60, 0.9)) { ReverbSend = 0.4 },
            new("Night wind", LoopGroup.Effects, w =>
            {
                // The same sweep is played twice end to end, at steps 0 to 32 and 32 to 64, so the
                // wind fills the whole length. The second gust is weaker, 0.6 against 0.8.
                var wind = new NoiseSweep(500, 2500, 3, 0.5);
                w.Play(wind, 0, 32, 60, 0.8);
                w.Play(wind, 32, 32, 60, 0.6);
            }) { ReverbSend = 0.5, ReverbSize = 0.85 },
            new("Slow scratch", LoopGroup.Effects, w => w.Line(new Scratch(900), "0---....0-0-.... ........0---0-..", 3, 0.9))
                { EchoSteps = 6, EchoFeedback = 0.35, EchoLevel = 0.3 },
            new("Dub stabs", LoopGroup.Effects, w => w.Chords(
                new SawSynth { Voices = 2, Cutoff = 400, EnvCutoff = 1500, FilterDecay = 0.1, Amp = new(0.003, 0.15, 0, 0.08) },
                "......x......... ..........x.....", 57)) { EchoSteps = 6, EchoFeedback = 0.5, EchoLevel = 0.5, ReverbSend = 0.3 },
            new("Rain", LoopGroup.Effects, Rain) { ReverbSend = 0.4, ReverbSize = 0.8 },

            new("Sub bass", LoopGroup.Melodies, w => w.Bass(
                new SawSynth { Sub = 0.8, Cutoff = 250, EnvCutoff = 400, Resonance = 1.2, KeyTrack = 0.2, Amp = new(0.01, 0.5, 0.7, 0.1) },
                "R-------..r-f-.. R-------....l-r-")) { Trim = -1 },
            new("Electric piano", LoopGroup.Melodies, w => w.Chords(
                new FmKeys { Ratio = 1, Index = 1.2, IndexDecay = 0.5, Amp = new(0.003, 1.6, 0, 0.4) },
                "x-------...x---- x-----x---------", 57, 0.8, 4)) { ReverbSend = 0.35, ReverbSize = 0.7 },
            new("Bell arpeggio", LoopGroup.Melodies, w => w.Arp(
                new FmKeys { Ratio = 3.5, Index = 2.5, IndexDecay = 0.15, Amp = new(0.002, 0.7, 0, 0.4) }, "0.1.2.4.3.2.1.2.", 64, 0.6))
                { EchoSteps = 3, EchoFeedback = 0.4, EchoLevel = 0.3, ReverbSend = 0.3 },
            new("Flute lead", LoopGroup.Melodies, w => w.Line(
                new SawSynth { SquareMix = 0.3, Cutoff = 900, EnvCutoff = 400, Resonance = 0.6, KeyTrack = 1, Vibrato = 0.006, Amp = new(0.06, 0.6, 0.8, 0.25) },
                "3-----2-1---0--- ....1-2-3-----2- 4-----3-1---3--- 2-----1-2-----..", 4)) { ReverbSend = 0.35, EchoSteps = 6, EchoLevel = 0.2 },
            new("Guitar answer", LoopGroup.Melodies, w => w.Line(new Pluck(1.5, 0.45, 0.3),
                "........5.3.2... ........2.3.5... ........6.5.3... ........4.2.1.0.", 3, 0.8)) { ReverbSend = 0.3 },

            new("Choir", LoopGroup.Voices, w => w.Chords(
                new FormantVoice { Amp = new(0.4, 1, 0.9, 0.8) }, "x---------------", 57, 0.8, 3, "uo")) { ReverbSend = 0.6, ReverbSize = 0.8 },
            new("Hum", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Female = false, Amp = new(0.15, 1, 0.85, 0.4), Breath = 0.02 },
                "0-------1------- 1-------0------- 3-------1------- 2---------------", 3, 0.8, "m")) { ReverbSend = 0.35 },
            new("Doo chops", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Amp = new(0.005, 0.1, 0.4, 0.05), Vibrato = 0 },
                "..3..3.2..3..1.. ..1..1.0..1..3.. ..4..4.3..1..3.. ..2..2.1..2.....", 4, 0.8, "du", "du", "da"))
                { EchoSteps = 3, EchoFeedback = 0.3, EchoLevel = 0.25, ReverbSend = 0.2 },
            new("Vocal hook", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Amp = new(0.05, 0.6, 0.8, 0.25) },
                "....5-4-3-----.. ....3-4-5-----.. ....6-5-4-----.. ....4-3-2-1-----", 4, 0.85, "oh", "ye", "ea", "oh"))
                { ReverbSend = 0.4, EchoSteps = 6, EchoLevel = 0.2 },
            new("Beatbox", LoopGroup.Voices, w =>
            {
                // The same string as the soft kick loop, so the two line up when played together.
                // A change to one needs the same change in the other to keep that.
                w.Hits(new MouthDrum(MouthSound.Boom), "X.........x..... X......x..x.....");
                w.Hits(new MouthDrum(MouthSound.Tss), "x.g.x.g.x.g.x.g.", velocity: 0.5);
                // Beats two and four, which the Boom pattern leaves empty.
                w.Hits(new MouthDrum(MouthSound.Kah), "....X.......X...");
            }) { ReverbSend = 0.15, Trim = -1.5 },
        ],
    };

    /// <summary>A soft bed of rain with drops falling on it at random, each starting on a note of the scale.</summary>
    private static void Rain(LoopWriter w)
    {
        // The first two figures are equal, where those of the wind differ (500 and 2500); the bed
        // is meant to stay even beneath the drops.
        var bed = new NoiseSweep(3000, 3000, 0.5, 0.5);
        // Starts at 0, 16, 32 and 48 with a length of 16, so the pieces meet without a gap. The
        // four bars are fixed here while the drops run to Pattern.Steps; change both together.
        for (var bar = 0; bar < 4; bar++)
        {
            w.Play(bed, bar * 16, 16, 60, 0.35);
        }

        var drop = new Drop(1, 0.02, 0.03);
        // A step that fails the test uses one random draw and a step that passes uses four, so the
        // number of draws varies from step to step.
        for (var step = 0; step < Pattern.Steps; step++)
        {
            // With draws spread evenly over 0 to 1, about a third of the steps get a drop.
            if (w.Chance() < 0.35)
            {
                // For draws in [0, 1), the start moves by less than 0.9 of a step and so stays
                // ahead of the next one. The cast cuts to a degree from 0 to 4, and the velocity
                // lies between 0.3 and 0.8. Draws of 0.5 at step 10 give start 10.45, degree 2 and
                // velocity 0.55. Arguments are evaluated left to right, so reordering the draws
                // changes which value goes where.
                w.Play(drop, step + (w.Chance() * 0.9), 1, w.Song.Degree((int)(w.Chance() * 5), 5), 0.3 + (0.5 * w.Chance()));
            }
        }
    }
}
