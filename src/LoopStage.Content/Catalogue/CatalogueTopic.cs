namespace LoopStage.Content.Catalogue;

/// <summary>One song of the catalogue: its title and its characters in item-index order.</summary>
public sealed record CatalogueTopic(string Title, IReadOnlyList<CatalogueItem> Items);
