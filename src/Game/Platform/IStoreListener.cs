namespace K512.Game.Platform;

/// <summary>What the store reports back; it may call from off the main loop.</summary>
public interface IStoreListener
{
    void OnInitialized();
    void OnInitializeFailed(string reason);

    /// <summary>
    /// A purchase went through, an unfinished one is delivered again, or an owned product was
    /// restored. <paramref name="receipt"/> names the payment: the same payment always comes with
    /// the same receipt, so the game can tell a second delivery from a second purchase.
    /// </summary>
    void OnPurchaseCompleted(string productId, string receipt);

    void OnPurchaseFailed(string productId, string reason);
}
