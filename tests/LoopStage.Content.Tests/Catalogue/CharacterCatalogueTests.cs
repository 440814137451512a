using System.Text;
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
