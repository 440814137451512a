using LoopStage.Content.Art;
using LoopStage.Content.Catalogue;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Scenes;

/// <summary>What the stage screen is built from: pictures, each song's name and twenty loops, and the catalogue.</summary>
public sealed record StageAssets(ArtLibrary Art, IReadOnlyList<string> SongNames, IReadOnlyList<AudioClip[]> SongClips, CharacterCatalogue Catalogue)
{
    /// <summary>Each song's mood in a few words, in song order, as the chooser shows it.</summary>
    public IReadOnlyList<string> SongMoods { get; init; } = [];

    /// <summary>Every song of the registry, each with its loops and its cast; anything short of that is refused, never hidden.</summary>
    public int SongCount { get; } = CountOf(SongNames, SongClips, Catalogue);

    /// <summary>The songs behind <see cref="SongClips"/>, which bring each song's loops into memory when it is chosen; none: every song stays in memory.</summary>
    public Music.SongBook? Songs { get; init; }

    /// <summary>Each song's bonus loops, one per bonus of the catalogue, in song order; none: bonuses are found in silence.</summary>
    public IReadOnlyList<AudioClip[]> BonusClips { get; init; } = [];

    /// <summary>The interface sounds, indexed by <see cref="Music.InterfaceSound"/>; none: the interface is quiet.</summary>
    public IReadOnlyList<AudioClip> InterfaceClips { get; init; } = [];

    private static int CountOf(IReadOnlyList<string> names, IReadOnlyList<AudioClip[]> clips, CharacterCatalogue catalogue)
    {
        var songs = SongRegistry.Count;
        var missing = new List<string>();
        if (names.Count != songs)
        {
            missing.Add($"{names.Count} song names");
        }

        if (clips.Count != songs)
        {
            missing.Add($"{clips.Count} sets of loops");
        }

        if (catalogue.Topics.Count != songs)
        {
            missing.Add($"{catalogue.Topics.Count} catalogue topics");
        }

        return missing.Count == 0
            ? songs
            : throw new InvalidDataException($"The stage needs {songs} songs but has {string.Join(", ", missing)}.");
    }
}
