using System.Text.Json;

namespace LoopStage.Content.Catalogue;

/// <summary>The shipped list of songs and their characters, with the ones that wait for a rewarded video.</summary>
public sealed class CharacterCatalogue
{
    public const int ItemsPerTopic = 20;

    private static readonly JsonSerializerOptions s_options = new() { PropertyNameCaseInsensitive = true };

    private CharacterCatalogue(IReadOnlyList<CatalogueTopic> topics) => Topics = topics;

    public IReadOnlyList<CatalogueTopic> Topics { get; }

    /// <summary>The catalogue built into the game.</summary>
    public static CharacterCatalogue Load()
    {
        using var stream = typeof(CharacterCatalogue).Assembly.GetManifestResourceStream("LoopStage.Content.Catalogue.catalogue.json")
            ?? throw new InvalidOperationException("The character catalogue is missing from the build.");
        return Parse(stream);
    }

    /// <summary>Reads and checks a catalogue: every topic needs a title and exactly one character per loop.</summary>
    public static CharacterCatalogue Parse(Stream json)
    {
        var file = JsonSerializer.Deserialize<CatalogueFile>(json, s_options)
            ?? throw new InvalidDataException("The character catalogue is empty.");
        var topics = new List<CatalogueTopic>();
        foreach (var (t, index) in (file.Topics ?? []).Select((t, i) => (t, i)))
        {
            if (string.IsNullOrWhiteSpace(t.Title) || t.Items is null || t.Items.Length != ItemsPerTopic)
            {
                throw new InvalidDataException($"Song {index} of the catalogue needs a title and {ItemsPerTopic} characters.");
            }

            topics.Add(new CatalogueTopic(t.Title, [.. t.Items.Select(i => new CatalogueItem(i.Name ?? string.Empty, i.Locked))]));
        }

        return topics.Count == 0 ? throw new InvalidDataException("The character catalogue lists no songs.") : new CharacterCatalogue(topics);
    }

    private sealed class CatalogueFile
    {
        public TopicEntry[]? Topics { get; set; }
    }

    private sealed class TopicEntry
    {
        public string? Title { get; set; }

        public ItemEntry[]? Items { get; set; }
    }

    private sealed class ItemEntry
    {
        public string? Name { get; set; }

        public bool Locked { get; set; }
    }
}
