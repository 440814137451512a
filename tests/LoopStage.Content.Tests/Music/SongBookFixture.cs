using LoopStage.Content.Music;

namespace LoopStage.Content.Tests.Music;

/// <summary>Generates the songs once for every test class in the "songs" collection.</summary>
public sealed class SongBookFixture
{
    public SongBook Book { get; } = SongBook.Generate();
}
