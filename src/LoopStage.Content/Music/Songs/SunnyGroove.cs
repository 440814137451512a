/*
 * Sets up the plan of a major-key song, with its tempo, chords and loops in one object. Beats,
 * chords and tunes are given as pattern strings to the writer's Hits, Chords, Bass, Arp and Line
 * calls, while single sweeps use Play with a start and a length in steps. The sparkles loop hands
 * over the Sparkles method, which draws its bells at random from the same writer. Several drum
 * loops layer patterns that leave steps free for one another, so read all the lines of a loop
 * before moving a mark in one.
 */
using LoopStage.Content.Music.Instruments;
using LoopStage.Content.Music.Patterns;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Songs;

/// <summary>Bright major groove: F major, 100 BPM, a light swing, F–C–Dm–B♭.</summary>
internal static class SunnyGroove
{
    /// <summary>
    /// Roots count semitones above C: 5 is F, 0 is C, 2 is D, flagged minor, and 10 is B♭. Tonic
    /// follows the same count and must agree with Key. At 100 BPM a step lasts 60 / 100 / 4 = 0.15
    /// s before swing, so a bar takes 2.4 s and a 64-step pattern 9.6 s.
    /// </summary>
    public static SongPlan Plan() => new()
    {
        Name = "Sunny Groove",
        Tempo = 100,
        Key = "F major",
        Style = "Bright groove",
        Tonic = 5,
        Minor = false,
        Progression = [new(5, false), new(0, false), new(2, true), new(10, false)],
        Swing = 0.1,
        Seed = 1,
        Loops =
        [
            new("Kick", LoopGroup.Beats, w => w.Hits(new Kick(150, 50, 0.05, 0.3), "X.....x.X..x.... X.....x.X.....o.")),
            new("Snare & clap", LoopGroup.Beats, w =>
            {
                // Capital marks carry beats two and four; the light ones at steps 10, 22, 26 and
                // 31 fill in around them and are busier in the second bar.
                w.Hits(new Snare(190, 0.15), "....X.....g.X... ....X.g...g.X..g");
                // Doubles the snare on beat four only, at steps 12 and 28. The extra mark at step
                // 30 sits between the snare's 28 and 31.
                w.Hits(new Clap(1500), "............x... ............x.o.");
            }) { ReverbSend = 0.15 },
            new("Hi-hats", LoopGroup.Beats, w =>
            {
                // Step 14 is left empty in the first bar so that the other hat has it alone. In
                // the second bar both play, at step 30.
                w.Hits(new Hat(0.04), "x.ogx.o.x.ogx... x.ogx.o.x.o.x.o.");
                // One mark near the end of each bar, the second written with x where the first has
                // o.
                w.Hits(new Hat(0.3, 6500), "..............o. ..............x.");
            }) { Trim = -1 },
            new("Congas & clave", LoopGroup.Beats, w =>
            {
                // Meets the other drum at steps 6 and 12 of the first bar and at 12 of the second,
                // as well as at step 6 there; the remaining hits fall between.
                w.Hits(new Tom(0.12, 0.15, 0.4), "..x...x..ox.x... ..x...x..o..x.x.", 72);
                w.Hits(new Tom(0.16, 0.15, 0.4), "x.....x.....x...", 65);
                // Steps 0, 3, 7, 10 and 12 make the rumba clave, three hits and then two. Moving
                // the third hit to step 6 would turn it into the son clave.
                w.Hits(new Click(0.03), "x..x...x..x.x...", 91);
                // Sounds on all sixteen steps, so it runs beneath every gap in the drums. The
                // named velocity keeps it at half strength.
                w.Hits(new Shaker(), "gogogogogogogogo", velocity: 0.5);
            }) { ReverbSend = 0.2 },
            new("Drum fill", LoopGroup.Beats, w =>
            {
                // Only step 48 is marked in the last bar, which clears the low end for the toms.
                w.Hits(new Kick(140, 48, 0.05, 0.28), "X.......x.x..... X.......x....... X.......x.x..... X...............");
                // The hit due at step 60 is missing from the last bar, since the toms have taken
                // over by then.
                w.Hits(new Snare(200, 0.14), "....x.......x... ....x.......x..g ....x.......x... ....x...........");
                // Stops after step 54, right before the first tom at 56.
                w.Hits(new Hat(0.05), "x.x.x.x.x.x.x.x. x.x.x.x.x.x.x.x. x.x.x.x.x.x.x.x. x.x.x.x.........");
                // Opens a fill that passes down three toms, numbered 67, 60 and 53: steps 56 and
                // 58 here, 60 and 62 on the next, 62 and 63 on the last. The three strings need
                // the same empty groups in front to stay in line.
                w.Hits(new Tom(0.22, 0.3), "................ ................ ................ ........x.x.....", 67);
                w.Hits(new Tom(0.25, 0.3), "................ ................ ................ ............x.x.", 60);
                // Starts on step 62 together with the middle tom and adds step 63, so the fill
                // ends with two hits on neighbouring steps.
                w.Hits(new Tom(0.3, 0.3), "................ ................ ................ ..............xx", 53);
            }) { ReverbSend = 0.12 },

            new("Riser", LoopGroup.Effects, w => w.Play(new NoiseSweep(300, 8000, 1.5, 1, 0.3), 32, 32, w.Song.Degree(0, 3), 0.8))
                { ReverbSend = 0.3 },
            new("Whoosh", LoopGroup.Effects, w =>
            {
                // The same sweep is stretched over different lengths: 10 steps, or 1.5 s, at the
                // start and 6 steps, or 0.9 s, at step 32, where it is also softer.
                var whoosh = new NoiseSweep(7000, 400, 2.5, 0.25);
                w.Play(whoosh, 0, 10, 60, 0.9);
                w.Play(whoosh, 32, 6, 60, 0.7);
            }) { ReverbSend = 0.45, ReverbSize = 0.8 },
            new("Scratch", LoopGroup.Effects, w => w.Line(new Scratch(1300), "0-0-.00.0-..0-0. 0-0-.00.0---.0-.", 4, 0.9)),
            new("Stabs", LoopGroup.Effects, w => w.Chords(
                new SawSynth { Voices = 2, Cutoff = 600, EnvCutoff = 3000, FilterDecay = 0.08, Amp = new(0.002, 0.12, 0, 0.05) },
                "..x...x....x.... ..x...x...x..x..", 60)) { EchoSteps = 3, EchoFeedback = 0.3, ReverbSend = 0.2 },
            new("Sparkles", LoopGroup.Effects, Sparkles) { ReverbSend = 0.7, ReverbSize = 0.85, EchoSteps = 6, EchoFeedback = 0.3 },

            new("Bass line", LoopGroup.Melodies, w => w.Bass(
                new SawSynth { SquareMix = 0.2, Sub = 0.5, Cutoff = 350, EnvCutoff = 900, FilterDecay = 0.12, Resonance = 2, KeyTrack = 0.3, Amp = new(0.003, 0.25, 0.6, 0.05) },
                "R-..r.f.R-..o.f. R-..r.f.R-.f.ol.")),
            new("Piano chords", LoopGroup.Melodies, w => w.Chords(
                new FmKeys { Ratio = 1, Index = 1.8, IndexDecay = 0.35, Amp = new(0.002, 1.2, 0, 0.25) },
                "x-.x-.x-..x-.x.. x-.x-.x-..x-.x-.", 57, 0.8, 4)) { ReverbSend = 0.2 },
            new("Arpeggio", LoopGroup.Melodies, w => w.Arp(new Pluck(0.9, 0.55), "0213243502132435", 60, 0.7))
                { EchoSteps = 3, EchoFeedback = 0.25, EchoLevel = 0.25, ReverbSend = 0.15 },
            new("Lead", LoopGroup.Melodies, w => w.Line(
                new SawSynth { SquareMix = 0.6, Cutoff = 1200, EnvCutoff = 1200, Resonance = 0.7, KeyTrack = 0.8, Vibrato = 0.004, Amp = new(0.01, 0.4, 0.7, 0.12) },
                "5---3-2-3---2-0- 1-2-3---3-4-3--- 4---5-4-2---0-2- 4-3-4-5-------..", 4)) { ReverbSend = 0.2, EchoSteps = 3, EchoLevel = 0.2 },
            new("Marimba answer", LoopGroup.Melodies, w => w.Line(
                new FmKeys { Ratio = 4, Index = 1.5, IndexDecay = 0.05, IndexFloor = 0, Amp = new(0.001, 0.35, 0, 0.1) },
                "........5.6.7... ........8.7.5... ........7.5.4... ....5.7.9-7-5---", 4, 0.8)) { ReverbSend = 0.25 },

            new("Choir", LoopGroup.Voices, w => w.Chords(
                new FormantVoice { Amp = new(0.25, 1, 0.9, 0.5) }, "x---------------", 57, 0.8, 3, "ua")) { ReverbSend = 0.5, ReverbSize = 0.7 },
            new("Hum", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Female = false, Amp = new(0.12, 1, 0.85, 0.3), Breath = 0.02 },
                "0-------2------- 3-------1------- 4-------2------- 4-------5-------", 3, 0.8, "m")) { ReverbSend = 0.3 },
            new("Chops", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Amp = new(0.005, 0.08, 0.4, 0.04), Vibrato = 0 },
                "7.5..7.5..8.7.5. 6.5..6.3..5.6.3. 7.4..7.4..5.7.4. 6.5..6.8..9.8.7.", 4, 0.8, "da", "ba", "di", "da"))
                { EchoSteps = 3, EchoFeedback = 0.2, EchoLevel = 0.2, ReverbSend = 0.15 },
            new("Vocal hook", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Amp = new(0.03, 0.5, 0.8, 0.15) },
                "..5-6-7---6-5--- ..5-6-8---7-6--- ..7-6-4---2----- ........5-6-5---", 4, 0.85, "yea", "ye", "ah", "oh", "la", "la"))
                { ReverbSend = 0.3, EchoSteps = 6, EchoLevel = 0.15 },
            new("Beatbox", LoopGroup.Voices, w =>
            {
                // Steps 7 and 8 form a quick pair in both bars, and step 11 appears only in the
                // first. None of these steps is used by the other two mouth sounds, so the three
                // take turns like a single performer.
                w.Hits(new MouthDrum(MouthSound.Boom), "X......xX..x.... X......xX.......");
                w.Hits(new MouthDrum(MouthSound.Tss), "..x...x...x...x.", velocity: 0.6);
                w.Hits(new MouthDrum(MouthSound.Kah), "....X.......X...");
            }) { ReverbSend = 0.1 },
        ],
    };

    /// <summary>Bell grains scattered over the pentatonic scale, high and soft.</summary>
    private static void Sparkles(LoopWriter w)
    {
        var bell = new FmKeys { Ratio = 3.5, Index = 2, IndexDecay = 0.1, Amp = new(0.002, 0.5, 0, 0.3) };
        // Visits even steps only, which keeps the bells on a steady grid; unlike the drops of a
        // rain effect, their starts are not shifted.
        for (var step = 0; step < Pattern.Steps; step += 2)
        {
            // With draws spread evenly over 0 to 1, two in five of the visited steps get a bell.
            // The others use up one draw and stay silent.
            if (w.Chance() < 0.4)
            {
                // For draws in [0, 1) the cast gives 0 to 5, so the degree runs from 5 to 10, and
                // the velocity lies between 0.3 and 0.7. A draw of 0.5 for each gives degree 8 and
                // velocity 0.5. The cast must enclose the product: casting the draw alone would
                // give 0 each time and pin the degree at 5.
                w.Play(bell, step, 1, w.Song.Degree(5 + (int)(w.Chance() * 6), 4), 0.3 + (0.4 * w.Chance()));
            }
        }
    }
}
