namespace LoopStage.Content.Catalogue;

/// <summary>One character of a song as the catalogue lists it; its position is its item index and sound type.</summary>
public sealed record CatalogueItem(string Name, bool Locked);
