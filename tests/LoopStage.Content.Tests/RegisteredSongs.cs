using LoopStage.Content.Catalogue;

namespace LoopStage.Content.Tests;

/// <summary>Test tables over every registered song, so a new song goes through every check on its own.</summary>
public static class RegisteredSongs
{
    public static TheoryData<int> Indices => [.. Enumerable.Range(0, SongRegistry.Count)];
}
