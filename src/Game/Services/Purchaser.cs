using K512.Game.Common;
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Services;

/// <summary>
/// The front to the store: registers the coin package and the removal of ads, reports prices,
/// starts purchases and pays the ones the store completes.
/// </summary>
/// <remarks>
/// The store may answer from off the main loop: its listener only sets a flag or queues the
/// answer, and <see cref="Update"/> acts on it. A payment is paid once per receipt: the receipt
/// is noted in the profile in the same write as the payment, and only then is the store told that
/// the payment is kept; a payment the store delivers again (after a crash, a restore, a second
/// callback) finds its receipt noted and pays nothing.
/// </remarks>
public sealed class Purchaser : Singleton<Purchaser>
{
    private readonly object gate = new();
    private readonly Queue<(string ProductId, string Receipt)> completed = new();
    private readonly Queue<(string Text, bool IsWarning)> logs = new();
    private Listener? listener;
    private bool storeUp;
    private bool isInit;

    private static readonly StoreProduct[] Products =
    [
        new(ClientConstants.CoinPackageProductID, ProductKind.Consumable),
        new(ClientConstants.AdsFreeProductID, ProductKind.NonConsumable),
    ];

    private IStore Store => GamePlatform.Of(Runtime).Store;

    /// <summary>Once per run: starts the store with this purchaser listening.</summary>
    public void Initialize()
    {
        if (isInit) return;
        isInit = true;
        if (!IsInitialized()) InitializePurchasing();
    }

    public void InitializePurchasing()
    {
        if (IsInitialized() || listener is not null) return;
        listener = new Listener(this);
        Store.Initialize(Products, listener);
    }

    /// <summary>Whether the store came up.</summary>
    public bool IsInitialized()
    {
        lock (gate) return storeUp;
    }

    /// <summary>The price as the store shows it, or the offline text when the store is not up or has no such product.</summary>
    public string GetProductPrice(string productId)
    {
        if (IsInitialized() && Store.LocalizedPrice(productId) is { } price) return price;
        return OfflineText;
    }

    public static string OfflineText => LanguageManager.Instance.FindString(ConstStringEnum.UI_Coin_Button_Offline);

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Log.Notice("[Purchaser] BuyProductID FAIL. Not initialized.");
            return;
        }
        if (!Store.IsAvailable(productId))
        {
            Log.Notice("[Purchaser] BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Log.Notice("[Purchaser] Purchasing product asychronously: '{0}'", productId);
        Store.Purchase(productId);
    }

    /// <summary>Asks the store for every owned product again; each one not yet paid into this profile is paid.</summary>
    public void RestorePurchases()
    {
        if (IsInitialized()) Store.Restore();
    }

    /// <summary>Coins of the coin package: the package's coin values at the current coin value, raised by the trophy bonus once more.</summary>
    public static int CoinPackageAmount(float trophyBonus, int coinValue) => (int)((trophyBonus + 1f) * (float)(coinValue * Constants.CoinPackageValue));

    protected override void Update()
    {
        (string Text, bool IsWarning)[] lines = [];
        lock (gate)
        {
            // Most frames have nothing to log: no copy then, so an idle frame makes no garbage.
            if (logs.Count > 0)
            {
                lines = [.. logs];
                logs.Clear();
            }
        }
        foreach (var (text, warning) in lines)
        {
            if (warning) Log.Warning(text);
            else Log.Notice(text);
        }
        // Payments wait for the lobby's coin value: a payment delivered at start is paid then.
        if (GameInstance.Existing is not { CurrentCoinValue: > 0 }) return;
        while (true)
        {
            (string ProductId, string Receipt) next;
            lock (gate)
            {
                if (!completed.TryDequeue(out next)) return;
            }
            Deliver(next.ProductId, next.Receipt);
        }
    }

    private void Deliver(string productId, string receipt)
    {
        var data = DataManager.Instance;
        if (data.IsReceiptApplied(receipt))
        {
            Log.Notice("[Purchaser] Receipt {0} of {1} was paid before", receipt, productId);
            Store.FinishTransaction(receipt);
            return;
        }
        Log.Notice("[Purchaser] Product {0} purchased.", productId);
        ProcessPurchase(productId);
        if (data.MarkReceiptApplied(receipt)) Store.FinishTransaction(receipt);
    }

    /// <summary>Applies a completed purchase of <paramref name="productId"/>.</summary>
    public void ProcessPurchase(string productId)
    {
        Log.Notice("[Purchaser] Process Purchase {0}", productId);
        if (productId == ClientConstants.AdsFreeProductID)
        {
            DataManager.Instance.SetAdsFreeTime(0);
            if (PopupController.Instance?.GetTopPopup() is PopupAdsFreeProduct offer) offer.OnClicked_CloseButton(isPurchased: true);
            Runtime.Scene.FindFirst<PopupSettings>()?.UpdateRemoveADSState();
        }
        else if (productId == ClientConstants.CoinPackageProductID)
        {
            var game = GameInstance.Instance;
            int amount = CoinPackageAmount(game?.GetCoinBonusRatioFromTrophy() ?? 0f, game?.CurrentCoinValue ?? 0);
            CoinGetEffect.Create(true, amount, false);
            var popups = PopupController.Instance;
            if (popups?.GetTopPopup() is PopupCoinPackage package) package.OnClicked_CloseButton(isPurchased: true);
            if (popups?.GetTopPopup() is PopupCoinShop) popups.CloseTopPopup();
            LobbyUI.Instance?.UpdateUpgradeAndBuff();
        }
    }

    private void Queue(string text, bool isWarning = false)
    {
        lock (gate) logs.Enqueue((text, isWarning));
    }

    // The store's answers: flags and queues only, acted on by Update.
    private sealed class Listener(Purchaser owner) : IStoreListener
    {
        public void OnInitialized()
        {
            lock (owner.gate) owner.storeUp = true;
            owner.Queue("[Purchaser] OnInitialized: PASS");
            // Owned products come back with every start, so a profile that lost them gets them again.
            owner.Store.Restore();
        }

        public void OnInitializeFailed(string reason) => owner.Queue("[Purchaser] OnInitializeFailed InitializationFailureReason:" + reason);

        public void OnPurchaseCompleted(string productId, string receipt)
        {
            lock (owner.gate) owner.completed.Enqueue((productId, receipt));
        }

        public void OnPurchaseFailed(string productId, string reason) =>
            owner.Queue(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "[Purchaser] OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}", productId, reason));
    }
}
