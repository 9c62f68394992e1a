namespace K512.Game.Platform;

/// <summary>A product the game sells, by the store's identifier.</summary>
public readonly record struct StoreProduct(string Id, ProductKind Kind);
