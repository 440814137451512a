namespace LoopStage.Content.Catalogue;

/// <summary>One song of the catalogue: its title, its characters in item-index order and its bonuses.</summary>
public sealed record CatalogueTopic(string Title, IReadOnlyList<CatalogueItem> Items)
{
    public IReadOnlyList<CatalogueBonus> Bonuses { get; init; } = [];
}
