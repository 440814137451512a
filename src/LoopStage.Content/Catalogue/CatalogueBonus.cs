namespace LoopStage.Content.Catalogue;

/// <summary>One of a song's bonuses: its name and the item indices of the characters that make it, in catalogue order.</summary>
public sealed record CatalogueBonus(string Name, IReadOnlyList<int> Members);
