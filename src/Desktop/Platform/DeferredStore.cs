using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>
/// The store made the first time the game speaks to it: reading its catalogue and the region's
/// currency is left until the splash prepares the game, after the window shows its first frame.
/// </summary>
internal sealed class DeferredStore(Func<IStore> create) : IStore
{
    private IStore? store;

    private IStore Store => store ??= create();

    public void Initialize(IReadOnlyList<StoreProduct> products, IStoreListener listener) => Store.Initialize(products, listener);

    public string? LocalizedPrice(string productId) => Store.LocalizedPrice(productId);

    public bool IsAvailable(string productId) => Store.IsAvailable(productId);

    public void Purchase(string productId) => Store.Purchase(productId);

    public bool Owns(string productId) => Store.Owns(productId);

    public void Restore() => Store.Restore();

    public void FinishTransaction(string receipt) => Store.FinishTransaction(receipt);
}
