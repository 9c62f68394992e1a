namespace K512.Game.Platform;

/// <summary>
/// The in-app store: the game's products, their prices in the player's currency, purchases, owned
/// non-consumables and their restore. On the phone the platform's store; on the desktop a local
/// store with its own confirmation panel and ownership kept in the data folder.
/// </summary>
public interface IStore
{
    /// <summary>Registers the products and starts the store; the listener hears whether it came up.</summary>
    void Initialize(IReadOnlyList<StoreProduct> products, IStoreListener listener);

    /// <summary>The product's price as the store shows it ("$0.99", "₩1,200"), or null when the store has none to sell.</summary>
    string? LocalizedPrice(string productId);

    bool IsAvailable(string productId);

    /// <summary>Starts a purchase; the listener hears how it ended.</summary>
    void Purchase(string productId);

    /// <summary>Whether a non-consumable is owned.</summary>
    bool Owns(string productId);

    /// <summary>Reports every owned non-consumable to the listener again as completed, with its first receipt.</summary>
    void Restore();

    /// <summary>
    /// The game has applied the payment of <paramref name="receipt"/> and kept it: the store stops
    /// delivering it at start. A completed purchase that is never finished comes again at the next start.
    /// </summary>
    void FinishTransaction(string receipt);
}
