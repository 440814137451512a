/*
 * Ties one SongBookFixture to a named collection, sharing it between test classes.
 */
namespace LoopStage.Content.Tests.Music;

[CollectionDefinition(Name)]
public sealed class SongsCollection : ICollectionFixture<SongBookFixture>
{
    public const string Name = "songs";
}
