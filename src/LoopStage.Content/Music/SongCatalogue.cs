using LoopStage.Content.Catalogue;
using LoopStage.Content.Music.Patterns;
using LoopStage.Content.Music.Songs;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music;

/// <summary>The shape every song's loops share, and the songs' plans in topic order.</summary>
internal static class SongCatalogue
{
    public const int LoopsPerSong = 20;

    /// <summary>The characters' loops, then one bonus loop per bonus: what a song is made of and cached as.</summary>
    public static int ClipsPerSong => LoopsPerSong + BonusLoops.Recipes.Length;

    public const int BeatsPerBar = 4;

    public const int Bars = 4;

    /// <summary>Samples in one loop: four bars of sixteen sixteenths, each a whole number of samples at our tempos.</summary>
    public static int LoopSamples(SongPlan plan) => Pattern.Steps * Dsp.SampleRate * 15 / plan.Tempo;

    /// <summary>The recipe of a song's clip: a character's loop, or past them a bonus loop.</summary>
    public static LoopRecipe Recipe(SongPlan plan, int clip) => clip < plan.Loops.Length ? plan.Loops[clip] : BonusLoops.Recipes[clip - plan.Loops.Length];

    public static SongPlan[] Plans() => [.. SongRegistry.All.Select(s => s.Plan)];
}
