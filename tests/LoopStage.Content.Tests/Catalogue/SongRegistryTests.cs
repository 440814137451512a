/*
 * Checks that each song's plan, look and catalogue entry belong together. The shipped registry is
 * tested as it stands; half-added songs are made by joining Sunny Groove with a second song that
 * lacks a part, or with a catalogue whose titles don't fit.
 */
using System.Text;
using System.Text.Json;
using LoopStage.Content.Art;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Music.Patterns;
using LoopStage.Content.Music.Songs;

namespace LoopStage.Content.Tests.Catalogue;

public sealed class SongRegistryTests
{
    [Fact]
    public void EveryShippedSongHasItsPlanLookAndCastUnderOneName()
    {
        var songs = SongRegistry.All;
        Assert.Equal(songs.Count, songs.Select(s => s.Name).Distinct().Count());
        Assert.Equal(songs.Count, songs.Select(s => s.Look.Backdrop).Distinct().Count());
        Assert.Equal(songs.Count, songs.Select(s => s.Look.Costume).Distinct().Count());
        Assert.All(songs, s =>
        {
            // Looking a song up by its own index must give the same song back, so the index and
            // its place in the registry agree.
            Assert.Equal(s, SongRegistry.Song(s.Index));
            Assert.Equal(s.Name, s.Look.Name);
            Assert.Equal(s.Name, s.Topic.Title);
            Assert.Equal(CharacterCatalogue.ItemsPerTopic, s.Plan.Loops.Length);
        });
    }

    /// <summary>
    /// Each row holds the second song's state, the catalogue's titles in order and the expected
    /// message. The "complete" rows have a sound second song, so there the titles alone cause the
    /// refusal: one missing, two swapped, one too many.
    /// </summary>
    public static TheoryData<string, string[], string> HalfAddedSongs => new()
    {
        { "no plan", ["Sunny Groove", "Night Rain"], "song 'Night Rain' has no plan" },
        { "no look", ["Sunny Groove", "Night Rain"], "song 'Night Rain' has no look" },
        { "another song's look", ["Sunny Groove", "Night Rain"], "song 'Night Rain' wears the look of 'Sunny Groove'" },
        { "complete", ["Sunny Groove"], "song 'Night Rain' has no entry in the catalogue" },
        { "complete", ["Night Rain", "Sunny Groove"], "song 'Sunny Groove' finds 'Night Rain' at its place in the catalogue" },
        { "complete", ["Sunny Groove", "Night Rain", "Polka"], "the catalogue lists 'Polka', which is no song" },
    };

    [Theory]
    [MemberData(nameof(HalfAddedSongs))]
    public void AHalfAddedSongIsRefusedNamingWhatIsMissing(string second, string[] titles, string message)
    {
        (SongPlan?, SongLook?) night = second switch
        {
            "no plan" => (null, SongLook.NightRain),
            "no look" => (NightRain.Plan(), null),
            "another song's look" => (NightRain.Plan(), SongLook.SunnyGroove),
            _ => (NightRain.Plan(), SongLook.NightRain),
        };

        // Sunny Groove is complete and comes first, at index 0, so its place matters in the
        // swapped row.
        var e = Assert.Throws<InvalidDataException>(() => SongRegistry.Join([(SunnyGroove.Plan(), SongLook.SunnyGroove), night], Catalogue(titles)));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds a catalogue the parser accepts, so that the refusal comes from the join. Each title
    /// gets twenty characters, with 4, 9, 14 and 19 locked, and no bonuses.
    /// </summary>
    private static CharacterCatalogue Catalogue(string[] titles)
    {
        var topics = titles.Select(t => new { title = t, items = Enumerable.Range(0, 20).Select(i => new { name = $"{t} {i}", locked = i % 5 == 4 }) });
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new { topics })));
        return CharacterCatalogue.Parse(stream);
    }
}
