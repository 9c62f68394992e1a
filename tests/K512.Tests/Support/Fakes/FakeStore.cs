using K512.Game.Platform;

namespace K512.Tests.Support.Fakes;

/// <summary>
/// A store whose prices a test sets. It records registered products and purchases; the test
/// answers through <see cref="Listener"/>. Ownership follows completed non-consumables.
/// </summary>
public sealed class FakeStore : IStore
{
    public IReadOnlyList<StoreProduct> Products { get; private set; } = [];
    public IStoreListener? Listener { get; private set; }
    public Dictionary<string, string> Prices { get; } = [];
    public HashSet<string> Owned { get; } = [];
    public List<string> Purchases { get; } = [];

    public void Initialize(IReadOnlyList<StoreProduct> products, IStoreListener listener)
    {
        Products = products;
        Listener = listener;
    }

    public string? LocalizedPrice(string productId) => Prices.GetValueOrDefault(productId);
    public bool IsAvailable(string productId) => Prices.ContainsKey(productId);
    public void Purchase(string productId) => Purchases.Add(productId);
    public bool Owns(string productId) => Owned.Contains(productId);

    public void Restore()
    {
        foreach (var id in Owned) Listener?.OnPurchaseCompleted(id);
    }

    /// <summary>The store completes a purchase: owned if it is a non-consumable, then reported.</summary>
    public void Complete(string productId)
    {
        if (Products.Any(p => p.Id == productId && p.Kind == ProductKind.NonConsumable)) Owned.Add(productId);
        Listener?.OnPurchaseCompleted(productId);
    }
}
