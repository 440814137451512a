/*
 * Builds the plan of one song as data plus code: tempo, key and chords, and twenty recipes, five
 * in each of four groups. A recipe holds a delegate, so building the plan plays nothing; notes are
 * written when the delegate is later run with a LoopWriter. Fireworks is a named method because it
 * needs a loop and random draws, and it is handed over as a delegate like the lambdas. Patterns
 * are written in sixteenths, sixteen to a bar, with a space between bars.
 */
using LoopStage.Content.Music.Instruments;
using LoopStage.Content.Music.Patterns;

namespace LoopStage.Content.Music.Songs;

/// <summary>Festive Latin piece: G major, 128 BPM, straight, G–C–D–C, clave and congas under brass and piano.</summary>
internal static class Fiesta
{
    /// <summary>
    /// Loops must keep exactly SongCatalogue.LoopsPerSong entries: Recipe starts the bonus loops at
    /// Loops.Length, while the cache counts clips from the constant. Order matters too, since
    /// position gives the file number, so "Timbales" is 02.wav. The cache checks channels, length,
    /// tempo and bars, not notes, so an edited pattern under the same version string still loads
    /// the old sound. Tempo must divide a sixteenth into whole samples; at 128 a loop lasts 64 × 15
    /// / 128 = 7.5 seconds.
    /// </summary>
    public static SongPlan Plan() => new()
    {
        Name = "Fiesta",
        Tempo = 128,
        Key = "G major",
        Style = "Festive Latin",
        Tonic = 7,
        Minor = false,
        Progression = [new(7, false), new(0, false), new(2, false), new(0, false)],
        Swing = 0,
        Seed = 5,
        Loops =
        [
            new("Kick & tumba", LoopGroup.Beats, w =>
            {
                // The kick holds beats one and three (steps 0 and 8); only its pickup moves, from
                // step 14 in the first bar to step 10 in the second.
                w.Hits(new Kick(135, 52, 0.04, 0.24, 0.3), "X.......X.....x. X.......X.x.....");
                w.Hits(new Tom(0.18, 0.2, 0.3), "......x.......x.", 55, 0.6);
            }),
            new("Timbales", LoopGroup.Beats, w =>
            {
                // Both bars hit steps 4 and 7; the second adds 10 and 15, a small fill that leads
                // back to the top.
                w.Hits(new Tom(0.1, 0.12, 0.5), "....x..x....x.x. ....x..x..x.x.xx", 79);
                w.Hits(new Click(0.015, 0.3), "x.xx.x.xx.x.x.xx", 88, 0.6);
            }) { ReverbSend = 0.2 },
            new("Cowbell & clave", LoopGroup.Beats, w =>
            {
                w.Hits(new Click(0.06, 0.1), "x...o...x...o...", 76, 0.8);
                // Hits on steps 0, 3, 6, 10 and 12 make the 3-2 son clave within one bar; it meets
                // the cowbell's quarter notes only on 0 and 12.
                w.Hits(new Click(0.03, 0.2), "x..x..x...x.x...", 91);
            }) { ReverbSend = 0.2, Trim = -1 },
            new("Congas", LoopGroup.Beats, w =>
            {
                w.Hits(new Tom(0.14, 0.15, 0.4), "......xx......xx ......xx....x.xx", 64);
                // In the first bar this higher drum plays 2, 4, 8, 10 and 12, between the low
                // drum's pairs on 6–7 and 14–15.
                w.Hits(new Tom(0.08, 0.1, 0.5), "..x.o...x.x.o...", 71);
            }) { ReverbSend = 0.2 },
            new("Güiro & shaker", LoopGroup.Beats, w =>
            {
                w.Line(new Scratch(2600), "0-.00-.00-.00-.0", 5, 0.5);
                // Velocity is named because the next positional argument is the pitch, as in the
                // calls above.
                w.Hits(new Shaker(7000, 0.006, 0.035), "gogogogogogogogo", velocity: 0.6);
            }) { Trim = -1.5 },

            new("Fireworks", LoopGroup.Effects, Fireworks) { ReverbSend = 0.4, ReverbSize = 0.8 },
            new("Whistle", LoopGroup.Effects, w => w.Hits(
                new FmKeys { Ratio = 2, Index = 0.3, IndexDecay = 0.5, IndexFloor = 0.1, Amp = new(0.004, 0.2, 0.8, 0.03) },
                "x-x-x---........ x-x-x---....x-x. x-x-x---........ x-x-x---x-x-x-x-", w.Song.Degree(11, 5), 0.6)) { ReverbSend = 0.3 },
            new("Brass stabs", LoopGroup.Effects, w => w.Chords(
                new SawSynth { Voices = 3, DetuneCents = 8, Cutoff = 1400, EnvCutoff = 3500, FilterDecay = 0.12, Amp = new(0.005, 0.15, 0.5, 0.06) },
                "x..x..x.....x... ..x..x..x.x.....", 60)) { EchoSteps = 3, EchoFeedback = 0.25, EchoLevel = 0.25, ReverbSend = 0.25 },
            new("Crowd cheer", LoopGroup.Effects, w =>
            {
                var crowd = new NoiseSweep(900, 2200, 0.7, 0.25);
                // Starts at steps 0 and 32 put a cheer at the head of each half of the loop, the
                // second one softer.
                w.Play(crowd, 0, 12, 60, 0.8);
                w.Play(crowd, 32, 12, 60, 0.6);
            }) { ReverbSend = 0.5, ReverbSize = 0.8 },
            new("Steel drum", LoopGroup.Effects, w => w.Line(
                new FmKeys { Ratio = 2, Index = 1.6, IndexDecay = 0.15, Amp = new(0.002, 0.5, 0, 0.2) },
                "7.9.7...a.9.7... 8.7.5...7.8.7... 9.a.9...c.a.9... 8.7.8...7.5.....", 4, 0.55)) { ReverbSend = 0.3, EchoSteps = 6, EchoLevel = 0.2 },

            new("Tumbao bass", LoopGroup.Melodies, w => w.Bass(
                new SawSynth { Sub = 0.6, Cutoff = 400, EnvCutoff = 900, FilterDecay = 0.1, Resonance = 1.5, KeyTrack = 0.3, Amp = new(0.003, 0.2, 0.6, 0.05) },
                "......R-....f-.. ......R-..o.f-l.")),
            new("Piano montuno", LoopGroup.Melodies, w => w.Arp(
                new FmKeys { Ratio = 1, Index = 1.5, IndexDecay = 0.2, Amp = new(0.002, 0.4, 0, 0.1) },
                "0.20.31.2.20.31.", 60, 0.7)) { ReverbSend = 0.15 },
            new("Nylon guitar", LoopGroup.Melodies, w => w.Chords(new Pluck(1.0, 0.5, 0.2), "x..x..x.x..x..x.", 55, 0.75)) { ReverbSend = 0.2 },
            new("Trumpet lead", LoopGroup.Melodies, w => w.Line(
                new SawSynth { SquareMix = 0.1, Cutoff = 1800, EnvCutoff = 2500, FilterDecay = 0.15, Resonance = 0.5, KeyTrack = 0.8, Vibrato = 0.006, Amp = new(0.02, 0.3, 0.75, 0.1) },
                "5-7-8-7-5---3--- 5-6-7-6-5---.... 6-7-8-9-8---7-6- 5-------........", 4)) { ReverbSend = 0.25, EchoSteps = 6, EchoLevel = 0.15 },
            new("Marimba runs", LoopGroup.Melodies, w => w.Line(
                new FmKeys { Ratio = 4, Index = 1.2, IndexDecay = 0.04, IndexFloor = 0, Amp = new(0.001, 0.3, 0, 0.08) },
                "0.1.2.3.4.3.2.1. ........5.4.3... 2.3.4.5.6.5.4.3. ........4.2.0...", 5, 0.6)) { ReverbSend = 0.2 },

            new("Choir", LoopGroup.Voices, w => w.Chords(
                new FormantVoice { Amp = new(0.12, 1, 0.9, 0.35) }, "x-------x-------", 59, 0.8, 3, "a")) { ReverbSend = 0.5 },
            new("Hum", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Female = false, Amp = new(0.08, 1, 0.85, 0.2), Breath = 0.02 },
                "0-------3------- 4-------3------- 2-------4------- 3-------1-------", 3, 0.8, "m")) { ReverbSend = 0.3 },
            new("Chant chops", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Amp = new(0.004, 0.06, 0.4, 0.03), Vibrato = 0 },
                "5.5...7.5.5..... 4.4...6.4.4..... 5.5...7.5.5..... 6.6...8.7.5.....", 4, 0.8, "he", "ya", "he"))
                { ReverbSend = 0.15 },
            new("Vocal hook", LoopGroup.Voices, w => w.Line(
                new FormantVoice { Amp = new(0.02, 0.4, 0.8, 0.12) },
                "..5-7-8---7-5--- ..5-7-9---8-7--- ..8-7-5---4-5--- ..4-5-3---------", 4, 0.85, "o", "le", "o", "la"))
                { ReverbSend = 0.3, EchoSteps = 3, EchoLevel = 0.15 },
            new("Beatbox", LoopGroup.Voices, w =>
            {
                w.Hits(new MouthDrum(MouthSound.Boom), "X.....x.X.....x. X.....x.X.x.....");
                w.Hits(new MouthDrum(MouthSound.Tss), "..x...x...x...x.", velocity: 0.6);
                // Steps 4, 12 and 15 are free of both other mouth sounds, so the backbeat stands
                // alone.
                w.Hits(new MouthDrum(MouthSound.Kah), "....X.......X..x");
            }) { ReverbSend = 0.1 },
        ],
    };

    /// <summary>A rocket climbs through the last bar and bursts on the downbeat into a shower of sparks.</summary>
    private static void Fireworks(LoopWriter w)
    {
        // Step 48 opens the fourth bar and 16 steps fill it, so the climb ends at step 64, which
        // is step 0 when the loop comes round, where the sparks begin.
        w.Play(new NoiseSweep(300, 9000, 1.5, 1, 0.2), 48, 16, w.Song.Degree(0, 3), 0.7);
        var spark = new Drop(-1.5, 0.05, 0.12);
        for (var k = 0; k < 10; k++)
        {
            // Sparks start half a step apart plus up to 0.4 of jitter, so they keep their order,
            // and velocity falls from 0.5 to 0.23. Each spark draws Chance twice, first for time
            // and then for pitch; swapping the draws changes the shower.
            w.Play(spark, (k * 0.5) + (w.Chance() * 0.4), 1, w.Song.Degree(7 + (int)(w.Chance() * 6), 4), 0.5 - (k * 0.03));
        }
    }
}
