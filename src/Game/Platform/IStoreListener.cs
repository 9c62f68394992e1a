namespace K512.Game.Platform;

/// <summary>What the store reports back; it may call from off the main loop.</summary>
public interface IStoreListener
{
    void OnInitialized();
    void OnInitializeFailed(string reason);

    /// <summary>A purchase went through (or an owned product was restored); the game applies it before returning.</summary>
    void OnPurchaseCompleted(string productId);

    void OnPurchaseFailed(string productId, string reason);
}
