/*
 * Turns the embedded JSON list of songs into checked, read-only topics. Load opens the resource
 * and hands it to Parse, which checks each song and has Bonus turn the character names of a bonus
 * into item indices. The private entry classes mirror the JSON and may hold nulls. The constructor
 * is private, so an instance comes from Parse, which throws at the first broken rule instead of
 * returning part of a list.
 */
using System.Text.Json;

namespace LoopStage.Content.Catalogue;

/// <summary>The shipped list of songs and their characters, with the ones that wait for a rewarded video.</summary>
public sealed class CharacterCatalogue
{
    /// <summary>
    /// Has to match the number of loops in a song's plan, which SongRegistry.Join checks. It must
    /// also stay within 32, as CatalogueBonus.Mask gives each item index one bit of an int.
    /// </summary>
    public const int ItemsPerTopic = 20;

    /// <summary>A bonus names this many characters at least, and at most <see cref="MostInBonus"/>.</summary>
    public const int FewestInBonus = 4;

    public const int MostInBonus = 5;

    /// <summary>
    /// An item's group is its index divided by this: 0 to 4 are group 0, and 15 to 19 are group 3.
    /// </summary>
    private const int ItemsPerGroup = 5;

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
        // Deserialize returns null for the JSON literal null; an empty or malformed stream throws
        // a JsonException instead.
        var file = JsonSerializer.Deserialize<CatalogueFile>(json, s_options)
            ?? throw new InvalidDataException("The character catalogue is empty.");
        var topics = new List<CatalogueTopic>();
        // A missing topic list counts as empty and is refused at the end; the index serves the
        // error message.
        foreach (var (t, index) in (file.Topics ?? []).Select((t, i) => (t, i)))
        {
            if (string.IsNullOrWhiteSpace(t.Title) || t.Items is null || t.Items.Length != ItemsPerTopic)
            {
                throw new InvalidDataException($"Song {index} of the catalogue needs a title and {ItemsPerTopic} characters.");
            }

            // The order is kept, because an item's position here is its index everywhere else.
            var items = t.Items.Select(i => new CatalogueItem(i.Name ?? string.Empty, i.Locked)).ToArray();
            CatalogueBonus[] bonuses = [.. (t.Bonuses ?? []).Select(b => Bonus(t.Title, items, b))];
            if (bonuses.DistinctBy(b => b.Name).Count() < bonuses.Length)
            {
                throw new InvalidDataException($"Two bonuses of '{t.Title}' in the catalogue share a name.");
            }

            topics.Add(new CatalogueTopic(t.Title, items) { Bonuses = bonuses });
        }

        return topics.Count == 0 ? throw new InvalidDataException("The character catalogue lists no songs.") : new CharacterCatalogue(topics);
    }

    /// <summary>A bonus names four or five of its song's own characters, each once, with every group among them.</summary>
    private static CatalogueBonus Bonus(string song, CatalogueItem[] items, BonusEntry entry)
    {
        var name = entry.Name ?? string.Empty;
        var members = new List<int>();
        foreach (var member in entry.Members ?? [])
        {
            // The match is exact, including case. A null member finds nothing and so is refused
            // too.
            var index = Array.FindIndex(items, i => i.Name == member);
            if (index < 0 || members.Contains(index))
            {
                throw new InvalidDataException($"Bonus '{name}' of '{song}' in the catalogue names '{member}', which is not a character of the song or is named twice.");
            }

            members.Add(index);
        }

        // Members 2, 7, 11 and 18 fall in groups 0, 1, 2 and 3 and pass; 2, 3, 7 and 11 cover
        // three groups and are refused, as 20 / 5 = 4 are needed.
        var groups = members.Select(i => i / ItemsPerGroup).Distinct().Count();
        if (string.IsNullOrWhiteSpace(name) || members.Count is < FewestInBonus or > MostInBonus || groups < ItemsPerTopic / ItemsPerGroup)
        {
            throw new InvalidDataException($"Bonus '{name}' of '{song}' in the catalogue needs a name and {FewestInBonus} to {MostInBonus} characters, one from each group at least.");
        }

        // The JSON may name members in any order; sorting puts them in catalogue order.
        members.Sort();
        return new CatalogueBonus(name, members);
    }

    private sealed class CatalogueFile
    {
        public TopicEntry[]? Topics { get; set; }
    }

    private sealed class TopicEntry
    {
        public string? Title { get; set; }

        public ItemEntry[]? Items { get; set; }

        public BonusEntry[]? Bonuses { get; set; }
    }

    private sealed class BonusEntry
    {
        public string? Name { get; set; }

        public string[]? Members { get; set; }
    }

    private sealed class ItemEntry
    {
        public string? Name { get; set; }

        /// <summary>
        /// Left out of the JSON, this stays false and the character is unlocked.
        /// </summary>
        public bool Locked { get; set; }
    }
}
