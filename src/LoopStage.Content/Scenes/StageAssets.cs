using LoopStage.Content.Art;
using LoopStage.Content.Catalogue;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Scenes;

/// <summary>What the stage screen is built from: pictures, each song's name and twenty loops, and the catalogue.</summary>
public sealed record StageAssets(ArtLibrary Art, IReadOnlyList<string> SongNames, IReadOnlyList<AudioClip[]> SongClips, CharacterCatalogue Catalogue)
{
    public int SongCount => Math.Min(Catalogue.Topics.Count, Math.Min(SongClips.Count, ArtLibrary.SongCount));
}
