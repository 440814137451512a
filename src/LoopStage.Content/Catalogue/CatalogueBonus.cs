namespace LoopStage.Content.Catalogue;

/// <summary>One of a song's bonuses: its name and the item indices of the characters that make it, in catalogue order.</summary>
public sealed record CatalogueBonus(string Name, IReadOnlyList<int> Members)
{
    /// <summary>One bit per member, by item index: the set is complete in any mask that holds all of these.</summary>
    public int Mask { get; } = Members.Aggregate(0, static (mask, item) => mask | (1 << item));

    /// <summary>The first of <paramref name="bonuses"/> complete in <paramref name="playing"/> (one bit per item index), or -1.</summary>
    public static int FirstComplete(IReadOnlyList<CatalogueBonus> bonuses, int playing)
    {
        for (var b = 0; b < bonuses.Count; b++)
        {
            if ((playing & bonuses[b].Mask) == bonuses[b].Mask)
            {
                return b;
            }
        }

        return -1;
    }
}
