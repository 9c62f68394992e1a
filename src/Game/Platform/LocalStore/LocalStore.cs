using System.Globalization;
using K512.Engine.Diagnostics;
using K512.Engine.Hosting;
using K512.Game.Profile;
using K512.Game.Tables;

namespace K512.Game.Platform.LocalStore;

/// <summary>
/// A store that lives on this computer in place of the phone's: the catalogue's products at the
/// prices of the player's currency, written the way the player's language writes money; a
/// purchase asks on a panel drawn by the game (Buy / Cancel) and then answers as
/// <see cref="Outcome"/> says. No money is involved. Payments are kept as receipt lines and
/// owned non-consumables in files of the data folder; a payment the game has not finished is
/// delivered again when the store next comes up. It answers on the main loop.
/// </summary>
public sealed class LocalStore(GameRuntime runtime, StoreCatalog catalog, string? regionCurrency, StoreOutcome outcome) : IStore
{
    public const string DeclinedReason = "PaymentDeclined";
    public const string CancelledReason = "UserCancelled";
    public const string OfflineReason = "NoProductsAvailable";

    private readonly StoreLedger ledger = new();
    private readonly HashSet<string> registered = [];
    private IStoreListener? listener;
    private StorePanel? panel;
    private bool up;

    /// <summary>What Buy on the panel does from now on. <see cref="StoreOutcome.Offline"/> only matters at start.</summary>
    public StoreOutcome Outcome { get; set; } = outcome;

    /// <summary>The currency prices are shown in: the region's when the catalogue prices it, else its default.</summary>
    public string Currency { get; } = catalog.CurrencyFor(regionCurrency);

    public StoreLedger Ledger => ledger;

    /// <summary>The confirmation panel while a purchase waits for the player.</summary>
    public StorePanel? Panel => panel is { IsAlive: true } ? panel : null;

    public void Initialize(IReadOnlyList<StoreProduct> products, IStoreListener listener)
    {
        this.listener = listener;
        registered.Clear();
        foreach (var p in products)
            if (catalog.Find(p.Id) is { } known && known.Kind == p.Kind) registered.Add(p.Id);
        if (Outcome == StoreOutcome.Offline)
        {
            up = false;
            listener.OnInitializeFailed(OfflineReason);
            return;
        }
        ledger.Load(message => runtime.Log.Write(LogLevel.Warning, "[Store] " + message));
        up = true;
        runtime.Log.Write(LogLevel.Notice, "[Store] local store up: " + registered.Count + " products in " + Currency);
        listener.OnInitialized();
        // Paid but never finished (the game stopped before it kept the payment): deliver again.
        foreach (var r in ledger.Receipts.Where(r => !r.Finished).ToList()) listener.OnPurchaseCompleted(r.ProductId, r.Receipt);
    }

    public string? LocalizedPrice(string productId)
    {
        if (!up || !registered.Contains(productId) || catalog.Find(productId) is not { } product) return null;
        if (catalog.PriceOf(product, Currency) is not { } amount) return null;
        return StoreCatalog.FormatPrice(amount, Currency, CultureOf(LanguageManager.Instance.CurrentLanguage));
    }

    public bool IsAvailable(string productId) => LocalizedPrice(productId) is not null;

    public bool Owns(string productId) => ledger.Owned.ContainsKey(productId);

    public void Purchase(string productId)
    {
        if (listener is not { } l || !IsAvailable(productId) || catalog.Find(productId) is not { } product) return;
        if (Panel is not null) return;
        // An owned product is not sold twice: the store hands back the first purchase.
        if (ledger.Owned.TryGetValue(productId, out var first))
        {
            l.OnPurchaseCompleted(productId, first);
            return;
        }
        string price = LocalizedPrice(productId)!;
        var title = Enum.TryParse<ConstStringEnum>(product.Title, out var key) ? LanguageManager.Instance.FindString(key) : product.Id;
        panel = StorePanel.Open(runtime, title, price, buy: () => Answer(product, price), cancel: () => l.OnPurchaseFailed(productId, CancelledReason));
    }

    private void Answer(CatalogProduct product, string price)
    {
        if (listener is not { } l) return;
        switch (Outcome)
        {
            case StoreOutcome.Fail:
                l.OnPurchaseFailed(product.Id, DeclinedReason);
                return;
            case StoreOutcome.Cancel:
                l.OnPurchaseFailed(product.Id, CancelledReason);
                return;
        }
        var now = TimeManager.UtcNow;
        var line = new ReceiptLine(ledger.NextReceipt(now), product.Id, price, now, Finished: false);
        // On disk before the game hears of it: a crash in between is repaired at the next start.
        ledger.AddPayment(line, product.Kind == ProductKind.NonConsumable);
        runtime.Log.Write(LogLevel.Notice, "[Store] paid " + product.Id + " " + price + ", receipt " + line.Receipt);
        l.OnPurchaseCompleted(product.Id, line.Receipt);
    }

    public void Restore()
    {
        if (!up || listener is not { } l) return;
        foreach (var (id, receipt) in ledger.Owned.ToList()) l.OnPurchaseCompleted(id, receipt);
    }

    public void FinishTransaction(string receipt)
    {
        if (up) ledger.Finish(receipt);
    }

    /// <summary>The culture whose way of writing money the game's language uses.</summary>
    public static CultureInfo CultureOf(LanguageType language) => CultureInfo.GetCultureInfo(language switch
    {
        LanguageType.KO => "ko-KR",
        LanguageType.PT => "pt-BR",
        LanguageType.ES => "es-ES",
        LanguageType.TW => "zh-TW",
        LanguageType.CN => "zh-CN",
        LanguageType.TH => "th-TH",
        LanguageType.JP => "ja-JP",
        LanguageType.DE => "de-DE",
        LanguageType.FR => "fr-FR",
        LanguageType.RU => "ru-RU",
        LanguageType.ID => "id-ID",
        _ => "en-US",
    });
}
