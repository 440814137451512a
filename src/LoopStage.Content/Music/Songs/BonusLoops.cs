using LoopStage.Content.Music.Instruments;
using LoopStage.Content.Music.Patterns;

namespace LoopStage.Content.Music.Songs;

/// <summary>
/// The loops a found bonus adds to the mix, one per bonus of a song. Written against the song's own key and
/// chords, so the same three recipes sit in every song; each is a bright layer over the top, not a new part.
/// </summary>
internal static class BonusLoops
{
    public static LoopRecipe[] Recipes { get; } =
    [
        new("Bonus bells", LoopGroup.Melodies, w => w.Arp(
            new FmKeys { Ratio = 3.5, Index = 1.6, IndexDecay = 0.12, Amp = new(0.002, 0.6, 0, 0.3) },
            "0.2.4.2.1.3.5.3. 0.2.4.2.5.4.3.1.", 72, 0.6)) { EchoSteps = 3, EchoFeedback = 0.3, EchoLevel = 0.3, ReverbSend = 0.4, ReverbSize = 0.75 },
        new("Bonus fanfare", LoopGroup.Melodies, w => w.Line(
            new SawSynth { SquareMix = 0.3, Voices = 2, Cutoff = 900, EnvCutoff = 2200, FilterDecay = 0.15, KeyTrack = 0.6, Amp = new(0.015, 0.3, 0.6, 0.1) },
            "5-7-9-----7-9-a- ----9-7-5---7--- 5-7-9-----a-c-a- ----9---7-----..", 4, 0.8)) { ReverbSend = 0.3, EchoSteps = 6, EchoLevel = 0.15 },
        new("Bonus choir", LoopGroup.Melodies, w =>
        {
            w.Chords(new FormantVoice { Amp = new(0.2, 1, 0.85, 0.4) }, "x-------x-------", 67, 0.8, 3, "oo");
            w.Line(new FormantVoice { Amp = new(0.03, 0.4, 0.7, 0.15) }, "........7-8-9--- ........9-8-7---", 4, 0.7, "ah", "la", "ah");
        }) { ReverbSend = 0.5, ReverbSize = 0.8 },
    ];
}
