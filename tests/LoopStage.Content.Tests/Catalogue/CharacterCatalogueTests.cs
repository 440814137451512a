/*
 * Checks the character catalogue from two sides. The shipped one is loaded and held to its counts,
 * distinct names, locked characters and bonuses, while small JSON documents built in memory go
 * through the parser to show which it accepts and what its errors say.
 */
using System.Text;
using System.Text.Json;
using LoopStage.Content.Catalogue;

namespace LoopStage.Content.Tests.Catalogue;

public sealed class CharacterCatalogueTests
{
    [Fact]
    public void ShippedCatalogueGivesEverySongTwentyWithAFewLocked()
    {
        var catalogue = CharacterCatalogue.Load();
        Assert.Equal(SongRegistry.Count, catalogue.Topics.Count);
        foreach (var topic in catalogue.Topics)
        {
            Assert.Equal(CharacterCatalogue.ItemsPerTopic, topic.Items.Count);
            Assert.InRange(topic.Items.Count(i => i.Locked), 3, 5);
            Assert.All(topic.Items, i => Assert.False(string.IsNullOrWhiteSpace(i.Name)));
            Assert.Equal(topic.Items.Count, topic.Items.Select(i => i.Name).Distinct().Count());
        }
    }

    /// <summary>
    /// Members are item indices and m / 5 is their group: 0 to 4 give group 0, and 15 to 19 give
    /// group 3. Four distinct results therefore mean that every group of the twenty is represented.
    /// </summary>
    [Fact]
    public void EverySongHasThreeBonusesOfFourOrFiveFromEveryGroupAndOneNeedsNoVideo()
    {
        foreach (var topic in CharacterCatalogue.Load().Topics)
        {
            Assert.Equal(3, topic.Bonuses.Count);
            Assert.Equal(3, topic.Bonuses.Select(b => b.Name).Distinct().Count());
            foreach (var bonus in topic.Bonuses)
            {
                Assert.InRange(bonus.Members.Count, 4, 5);
                Assert.Equal(4, bonus.Members.Select(m => m / 5).Distinct().Count());
            }

            // At least one bonus must consist wholly of unlocked characters, so a player can
            // complete it from the start.
            Assert.Contains(topic.Bonuses, b => b.Members.All(m => !topic.Items[m].Locked));
        }
    }

    /// <summary>
    /// A null problem marks the row that must parse. The others break one rule each: six members
    /// cover all groups but are too many, while c0, c1, c5 and c10 are enough but fall in groups 0,
    /// 0, 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "c0", "c5", "c10", "c15" }, null)]
    [InlineData(new[] { "c0", "c5", "c10" }, "4 to 5 characters")]
    [InlineData(new[] { "c0", "c1", "c5", "c10", "c11", "c15" }, "4 to 5 characters")]
    [InlineData(new[] { "c0", "c1", "c5", "c10" }, "one from each group")]
    [InlineData(new[] { "c0", "c5", "c10", "c10" }, "named twice")]
    [InlineData(new[] { "c0", "c5", "c10", "someone" }, "'someone'")]
    public void ABonusMustNameFourOrFiveOfItsSongsCharactersFromEveryGroup(string[] members, string? problem)
    {
        var topic = new { title = "Song", items = Enumerable.Range(0, 20).Select(i => new { name = $"c{i}" }), bonuses = new[] { new { name = "Set", members } } };
        using var stream = new MemoryStream(JsonSerializer.SerializeToUtf8Bytes(new { topics = new[] { topic } }));
        if (problem is null)
        {
            // Names in the JSON come out as positions in the song's item list, so c5 becomes 5.
            Assert.Equal([0, 5, 10, 15], CharacterCatalogue.Parse(stream).Topics[0].Bonuses[0].Members);
            return;
        }

        var e = Assert.Throws<InvalidDataException>(() => CharacterCatalogue.Parse(stream));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.Contains("Bonus 'Set' of 'Song'", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows have no topics, an empty topic list, a topic with a single item, and a topic
    /// without title or items.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"topics\":[]}")]
    [InlineData("{\"topics\":[{\"title\":\"x\",\"items\":[{\"name\":\"a\"}]}]}")]
    [InlineData("{\"topics\":[{\"items\":[]}]}")]
    public void AMalformedCatalogueIsRefusedWithAClearError(string json)
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(json));
        var e = Assert.Throws<InvalidDataException>(() => CharacterCatalogue.Parse(stream));
        Assert.Contains("catalogue", e.Message, StringComparison.Ordinal);
    }
}
