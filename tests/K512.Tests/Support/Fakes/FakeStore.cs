using K512.Game.Platform;

namespace K512.Tests.Support.Fakes;

/// <summary>
/// A store whose prices a test sets. It records registered products, purchases and finished
/// receipts; the test answers through <see cref="Listener"/> or <see cref="Complete"/>.
/// Ownership follows completed non-consumables. With <see cref="ComesUp"/> it reports itself up
/// as soon as the game starts it.
/// </summary>
public sealed class FakeStore : IStore
{
    private int receipts;

    public IReadOnlyList<StoreProduct> Products { get; private set; } = [];
    public IStoreListener? Listener { get; private set; }
    public Dictionary<string, string> Prices { get; } = [];
    public Dictionary<string, string> Owned { get; } = [];
    public List<string> Purchases { get; } = [];
    public List<string> Finished { get; } = [];
    public bool ComesUp { get; set; }

    public void Initialize(IReadOnlyList<StoreProduct> products, IStoreListener listener)
    {
        Products = products;
        Listener = listener;
        if (ComesUp) listener.OnInitialized();
    }

    public string? LocalizedPrice(string productId) => Prices.GetValueOrDefault(productId);
    public bool IsAvailable(string productId) => Prices.ContainsKey(productId);
    public void Purchase(string productId) => Purchases.Add(productId);
    public bool Owns(string productId) => Owned.ContainsKey(productId);

    public void Restore()
    {
        foreach (var (id, receipt) in Owned) Listener?.OnPurchaseCompleted(id, receipt);
    }

    public void FinishTransaction(string receipt) => Finished.Add(receipt);

    /// <summary>The store completes a purchase under a new receipt (owned if it is a non-consumable); the receipt it used.</summary>
    public string Complete(string productId)
    {
        string receipt = "fake-" + ++receipts;
        if (Products.Any(p => p.Id == productId && p.Kind == ProductKind.NonConsumable)) Owned[productId] = receipt;
        Listener?.OnPurchaseCompleted(productId, receipt);
        return receipt;
    }
}
