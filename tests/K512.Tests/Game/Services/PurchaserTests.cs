/*
 * Drives a whole game, headless, through purchases and checks coins, the ads-free status, popups,
 * the receipts file and the log. Two kinds of store sit behind the purchaser: the local store,
 * whose panel the test answers by tapping, and a fake store whose Complete call plays a finished
 * payment at a chosen moment. In both cases the store goes onto the runtime before Boot, and
 * frames are run after an answer before its effects are read. Restart hands the data folder to a
 * new driver, which is how the tests show what survives a run that stopped halfway.
 */
using K512.Game.Platform.LocalStore;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Services;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Services;

/// <summary>Buying through the purchaser: what a payment pays, that it pays once, and what a failed one leaves.</summary>
public sealed class PurchaserTests
{
    private const string Coin = ClientConstants.CoinPackageProductID;
    private const string AdsFree = ClientConstants.AdsFreeProductID;

    /// <summary>A game on the local store (prices in US dollars), in the lobby with the store up.</summary>
    private static GameDriver OnLocalStore(out LocalStore store, GameDriver? d = null, StoreOutcome outcome = StoreOutcome.Success)
    {
        // A restarted driver may be passed in to go on with its data folder; without one, a fresh
        // game is made.
        d ??= new GameDriver();
        d.MakeCurrent();
        var catalog = StoreCatalog.Read(d.Runtime.Resources.LoadBytes(StoreCatalog.ResourcePath)!);
        store = new LocalStore(d.Runtime, catalog, "USD", outcome);
        // The store has to be in place before Boot, because the purchaser connects to it while the
        // game starts, and the frames after Boot let the store answer.
        FakePlatform.InstallOn(d.Runtime, store: store);
        d.Boot().RunFrames(2);
        return d;
    }

    /// <summary>A fresh data folder whose profile <paramref name="setUp"/> wrote; the driver, not yet booted, owns it.</summary>
    private static GameDriver WithProfile(Action<DataStorage> setUp)
    {
        // BootProfile brings up the profile without the rest of the game, so setUp can write
        // values before any start-up step reads them.
        var d = new GameDriver().BootProfile();
        setUp(d.Profile.Data);
        // Saved before Restart, since the next driver knows the values only from the data folder.
        d.Profile.SaveDataToStorage();
        return d.Restart();
    }

    private static PopupCoinShop OpenShop(GameDriver d)
    {
        LobbyUI.Instance!.OnClicked_CoinUI();
        // Waits out the popup's drop, so that later taps meet the shop at rest.
        d.RunSeconds(Popup.DropSeconds);
        return d.FindComponent<PopupCoinShop>()!;
    }

    /// <summary>
    /// A missing receipts file reads as empty text, so a test can assert that nothing was recorded
    /// without caring whether the file exists.
    /// </summary>
    private static string ReceiptsText(GameDriver d) =>
        File.Exists(d.FilePath(StoreLedger.ReceiptsFile)) ? File.ReadAllText(d.FilePath(StoreLedger.ReceiptsFile)) : "";

    /// <summary>
    /// The expected numbers are 1500 × coinValue × (1 + trophyBonus). Without a bonus 1500 × 10 =
    /// 15000, and with 20% 1500 × 12 × 1.2 = 21600.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, 15000)]
    [InlineData(0.2f, 12, 21600)] // 40 trophies
    [InlineData(0.005f, 7, 10552)] // 1.005 × 10500 = 10552.5, cut toward zero
    public void The_coin_package_is_its_coin_values_at_the_coin_value_raised_by_the_trophy_bonus(float trophyBonus, int coinValue, int coins) =>
        Assert.Equal(coins, Purchaser.CoinPackageAmount(trophyBonus, coinValue));

    [Theory]
    [InlineData(40, 12, 21600, "+20%")]
    [InlineData(20, 10, 16500, "+10%")]
    public void Trophies_give_the_package_and_its_rate_without_losing_a_hair_to_float_rounding(int trophies, int coinValue, int coins, string rate)
    {
        // The ratio comes from a trophy count here, not from a literal: 20 trophies give 0.1, so
        // 15000 becomes 16500. Because the amount is cut toward zero, a product a hair too small
        // would pay 16499, which this test would catch.
        float bonus = K512.Game.Stage.GameInstance.CoinBonusRatioFor(trophies);
        Assert.Equal(coins, Purchaser.CoinPackageAmount(bonus, coinValue));
        Assert.Equal(rate, PopupCoinPackage.BonusRateText(bonus));
    }

    [Fact]
    public void Coins_and_ads_free_bought_at_the_local_store_arrive_once_through_a_restart_and_a_restore()
    {
        // Declared without using because Restart takes this driver over further down; the driver
        // that comes out of it is the one disposed.
        var d = OnLocalStore(out var store);
        long start = d.Profile.CoinAmount;
        var shop = OpenShop(d);
        Assert.Equal("$1.99", shop.textBuyButton!.Value);
        // Read while the shop is open, since the popup is gone once the purchase succeeds.
        int pack = shop.BuyCoinAmount;
        d.Tap("Button_Buy");
        Assert.Equal("$1.99", store.Panel!.Price);
        Assert.Equal(start, d.Profile.CoinAmount); // nothing before the player says Buy
        d.Tap(StorePanel.BuyButtonName).RunFrames(2);
        Assert.Equal(start + pack, d.Profile.CoinAmount);
        Assert.Null(d.FindComponent<PopupCoinShop>());

        LobbyUI.Instance!.OnButtonSettings();
        d.RunSeconds(Popup.DropSeconds);
        // The first tap makes the store open its panel and the second answers it; the two frames
        // bring the result back to the profile and the settings text.
        d.Tap("Button_RemoveADS").Tap(StorePanel.BuyButtonName).RunFrames(2);
        Assert.True(d.Profile.GetAdsFreeStatus());
        Assert.Equal(LanguageManager.Instance.FindString(ConstStringEnum.UI_Setting_AdFree_Purchased), d.FindComponent<PopupSettings>()!.textRemoveADSPurchased!.Value);
        long paid = d.Profile.CoinAmount;
        // The receipts file has one line per receipt, ending in a tab and its state. One coin
        // package and one removal of ads make two finished lines.
        Assert.Equal(2, ReceiptsText(d).Split('\n', StringSplitOptions.RemoveEmptyEntries).Count(l => l.EndsWith("\tfinished", StringComparison.Ordinal)));

        // The new game reads the same receipts file and profile, so equal coins show that finished
        // receipts are not paid again at start.
        using var again = OnLocalStore(out _, d.Restart());
        Assert.Equal(paid, again.Profile.CoinAmount);
        Assert.True(again.Profile.GetAdsFreeStatus());
        // Purchaser.Instance now belongs to the restarted game. A restore answers through the
        // store's callbacks, hence the frames before the checks.
        Purchaser.Instance!.RestorePurchases();
        again.RunFrames(3);
        Assert.Equal(paid, again.Profile.CoinAmount);
        Assert.True(again.Profile.GetAdsFreeStatus());

        // A profile that lost everything gets the owned removal of ads back, never the coins.
        again.Profile.RemoveData();
        // This restore meets a profile without the ads-free status, so the status can come back
        // only from what the store still counts as owned.
        Purchaser.Instance!.RestorePurchases();
        again.RunFrames(3);
        Assert.True(again.Profile.GetAdsFreeStatus());
        Assert.Equal(0, again.Profile.CoinAmount);
    }

    /// <summary>
    /// The outcome is what the local store replies once Buy is pressed. In the last two rows the
    /// player leaves the panel first, so a store set to succeed must still report a cancellation.
    /// </summary>
    [Theory]
    [InlineData(StoreOutcome.Fail, "buy", LocalStore.DeclinedReason)]
    [InlineData(StoreOutcome.Cancel, "buy", LocalStore.CancelledReason)]
    [InlineData(StoreOutcome.Success, "cancel", LocalStore.CancelledReason)] // the panel's own Cancel
    [InlineData(StoreOutcome.Success, "back", LocalStore.CancelledReason)] // the back key answers the panel, not the shop under it
    public void A_purchase_that_fails_or_is_cancelled_changes_nothing_but_the_log(StoreOutcome outcome, string answer, string reason)
    {
        using var d = OnLocalStore(out var store, outcome: outcome);
        long start = d.Profile.CoinAmount;
        OpenShop(d);
        d.Tap("Button_Buy");
        // The back key goes to the runtime, not to a button, so this row tests which open window
        // receives it.
        if (answer == "back") d.Runtime.RequestBack();
        else d.Tap(answer == "cancel" ? StorePanel.CancelButtonName : StorePanel.BuyButtonName);
        d.RunFrames(2);
        Assert.Null(store.Panel);
        Assert.Equal(start, d.Profile.CoinAmount);
        Assert.NotNull(d.FindComponent<PopupCoinShop>()); // still open: the player may try again
        Assert.Equal("", ReceiptsText(d));
        // Both records must stay empty: the receipts file, from which a later start picks up
        // unfinished payments, and the profile's own list of receipts already paid.
        Assert.Empty(d.Profile.Data.AppliedReceipts);
        Assert.Contains($"[Purchaser] OnPurchaseFailed: FAIL. Product: '{Coin}', PurchaseFailureReason: {reason}", d.LogMessages);
    }

    [Fact]
    public void A_payment_cut_off_before_the_profile_was_written_is_paid_at_the_next_start_and_only_then()
    {
        // No using here either: each driver passes its data folder to the next through Restart,
        // and the third one is disposed.
        var d = OnLocalStore(out var store);
        long start = d.Profile.CoinAmount;
        int pack = OpenShop(d).BuyCoinAmount;
        d.Tap("Button_Buy");
        // The panel's handler is called directly and no frame is run afterwards, so the receipt is
        // on file as pending while the profile has no coins yet.
        store.Panel!.OnBuy(); // paid at the store; the game stops before its next frame
        Assert.Contains("\tpending", ReceiptsText(d), StringComparison.Ordinal);

        // Booting finds the pending receipt, pays the pack and marks the line finished.
        // OnLocalStore has already run the frames this takes.
        var second = OnLocalStore(out _, d.Restart());
        Assert.Equal(start + pack, second.Profile.CoinAmount);
        Assert.Contains("\tfinished", ReceiptsText(second), StringComparison.Ordinal);

        // Cut off after the profile was written but before the store heard: the next start pays nothing.
        File.WriteAllText(second.FilePath(StoreLedger.ReceiptsFile), ReceiptsText(second).Replace("\tfinished", "\tpending", StringComparison.Ordinal));
        // The file now claims the receipt is unpaid, so what stops a second payment has to be in
        // the saved profile. The receipt must still be marked finished, or it would come up again
        // at each start.
        using var third = OnLocalStore(out _, second.Restart());
        Assert.Equal(start + pack, third.Profile.CoinAmount);
        Assert.DoesNotContain("\tpending", ReceiptsText(third), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_callback_for_the_same_receipt_pays_nothing_and_a_new_receipt_pays_again()
    {
        using var d = new GameDriver();
        var platform = FakePlatform.InstallOn(d.Runtime);
        // Set before Boot, as the purchaser asks the store to come up during the start.
        platform.Store.ComesUp = true;
        d.Boot().RunFrames(2);
        long start = d.Profile.CoinAmount;
        // Worked out before the payment from the game's present bonus and coin value, the same
        // inputs the payment is expected to use.
        int pack = Purchaser.CoinPackageAmount(d.Game.GetCoinBonusRatioFromTrophy(), d.Game.CurrentCoinValue);
        // Complete reports a payment to the purchaser and returns the receipt it made up, which
        // the next line reports a second time by hand.
        string receipt = platform.Store.Complete(Coin);
        platform.Store.Listener!.OnPurchaseCompleted(Coin, receipt);
        d.RunFrames(2);
        Assert.Equal(start + pack, d.Profile.CoinAmount);
        // The repeated receipt must still be finished at the store although it pays nothing; a
        // receipt left open could be delivered again.
        Assert.Contains(receipt, platform.Store.Finished);
        // The same product with a new receipt is a new payment, so the guard against paying twice
        // must go by receipt and not by product.
        platform.Store.Complete(Coin);
        d.RunFrames(2);
        Assert.Equal(start + 2L * pack, d.Profile.CoinAmount);
    }

    [Fact]
    public void The_coin_package_offer_shows_the_trophy_bonus_and_pays_what_it_shows_then_the_start_chain_goes_on()
    {
        // Stage 5 lets the offer open, which stage 1 would not, and 40 trophies make the 20% bonus
        // checked below.
        var d = WithProfile(p =>
        {
            p.StageLevel = 5;
            p.TrophyAmount = 40;
        });
        var platform = FakePlatform.InstallOn(d.Runtime);
        platform.Store.ComesUp = true;
        platform.Store.Prices[Coin] = "₩2,500";
        // The driver came from a helper without using; this declaration disposes it when the test
        // ends.
        using var _ = d;
        // Nothing is tapped to open the offer: it comes up by itself in the chain of steps that
        // follows the start.
        d.Boot().RunSeconds(Popup.DropSeconds);
        var offer = d.FindComponent<PopupCoinPackage>()!;
        Assert.Equal("+20%", offer.textBonusRate!.Value);
        Assert.Equal("₩2,500", offer.textButton!.Value);
        // Ties the amount the popup holds to the purchaser's formula, and the payment is later
        // compared with that same amount, so offer and payout cannot drift apart unnoticed.
        Assert.Equal(Purchaser.CoinPackageAmount(0.2f, d.Game.CurrentCoinValue), offer.Amount);
        long start = d.Profile.CoinAmount;
        d.Tap("Button_Buy");
        // The tap has merely asked the store for the product. Coins and closing wait for Complete.
        Assert.Equal([Coin], platform.Store.Purchases);
        Assert.NotNull(d.FindComponent<PopupCoinPackage>()); // open while the store asks
        platform.Store.Complete(Coin);
        d.RunFrames(3);
        Assert.Equal(start + offer.Amount, d.Profile.CoinAmount);
        Assert.Null(d.FindComponent<PopupCoinPackage>());
        Assert.True(d.Profile.SetAccessTimeEnabled); // the chain went on to its end
        d.RunFrames(10);
        Assert.Contains("MenuSelect_CoinPackage_Claim", platform.Analytics.Names);
        // A purchase also closes the popup, and that closing must not be counted as the player
        // turning the offer down.
        Assert.DoesNotContain("MenuSelect_CoinPackage_Close", platform.Analytics.Names);
    }

    /// <summary>
    /// The two offers have different conditions. Stage 1 holds back the coin package but not the
    /// ads-free offer, and 30 ads-free minutes do the reverse; a store that is down holds back
    /// both.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 0)] // store up, stage 5, ads on: the offer opens
    [InlineData(false, 5, 0)]
    [InlineData(true, 1, 0)]
    [InlineData(true, 5, 30)] // a timed ads-free period runs
    public void The_offers_open_only_while_the_store_is_up_and_they_can_sell(bool storeUp, int stageLevel, int adsFreeMinutes)
    {
        using var d = new GameDriver();
        var platform = FakePlatform.InstallOn(d.Runtime);
        platform.Store.ComesUp = storeUp;
        d.Boot().RunFrames(2);
        // Changed after the start and read when Create is called below, so each row's conditions
        // apply to these two calls.
        d.Profile.Data.StageLevel = stageLevel;
        if (adsFreeMinutes > 0) d.Profile.SetAdsFreeTime(adsFreeMinutes);
        int called = 0;
        var package = PopupCoinPackage.Create(() => called++);
        // Create returns null when the offer may not open, and must then call the callback itself,
        // or a chain waiting for it would stop there.
        Assert.Equal(storeUp && stageLevel > 1, package is not null);
        package?.OnClicked_CloseButton();
        var adsFree = PopupAdsFreeProduct.Create(() => called++);
        Assert.Equal(storeUp && adsFreeMinutes == 0, adsFree is not null);
        adsFree?.OnClicked_CloseButton();
        // One call comes from each offer: at its closing if it opened, or from within Create if it
        // did not. A third would run the next step of the chain twice.
        Assert.Equal(2, called); // opened or not, each hands on once
    }

    [Fact]
    public void After_an_interstitial_the_lobby_offers_ads_free_and_buying_it_closes_the_offer_without_the_close_event()
    {
        using var d = new GameDriver();
        var platform = FakePlatform.InstallOn(d.Runtime);
        platform.Store.ComesUp = true;
        platform.Store.Prices[AdsFree] = "$2.99";
        d.Boot().RunFrames(2);
        d.Profile.Data.UpgradeTutorialCount = 2; // no upgrade guide in the way
        // Stands in for an interstitial having been shown. The lobby takes the flag down when it
        // opens the offer, as checked below, so one ad leads to one offer.
        AdsManager.Instance!.IsNeedToShowAdsFreePackagePopup = true;
        LobbyUI.Create(true, true, null, 0, 0);
        // The offer comes after other lobby steps, so the test waits for it for up to five seconds
        // instead of counting frames.
        Assert.True(d.RunUntil(() => d.FindComponent<PopupAdsFreeProduct>() is not null, 5f));
        d.RunSeconds(Popup.DropSeconds);
        var offer = d.FindComponent<PopupAdsFreeProduct>()!;
        Assert.Equal("$2.99", offer.textButton!.Value);
        Assert.False(AdsManager.Instance.IsNeedToShowAdsFreePackagePopup);
        d.Tap("Button_Buy");
        Assert.Equal([AdsFree], platform.Store.Purchases);
        platform.Store.Complete(AdsFree);
        d.RunFrames(10);
        Assert.Null(d.FindComponent<PopupAdsFreeProduct>());
        Assert.True(d.Profile.GetAdsFreeStatus());
        Assert.Contains("MenuSelect_AdsFreeProduct_Claim", platform.Analytics.Names);
        Assert.DoesNotContain("MenuSelect_AdsFreeProduct_Close", platform.Analytics.Names);
        // The lasting ads-free status now blocks the offer, and a null callback is accepted on
        // this path.
        Assert.Null(PopupAdsFreeProduct.Create(null)); // ads are off for good: never offered again
    }

    [Fact]
    public void The_settings_step_the_local_store_answer_and_the_next_purchase_follows_it()
    {
        using var d = OnLocalStore(out var store);
        LobbyUI.Instance!.OnButtonSettings();
        d.RunSeconds(Popup.DropSeconds);
        var settings = d.FindComponent<PopupSettings>()!;
        // A function and not a stored string, because the label has to be read anew after each
        // tap.
        string Shown() => settings.textStoreOutcome!.Value;
        string Str(ConstStringEnum key) => LanguageManager.Instance.FindString(key);
        Assert.EndsWith(Str(ConstStringEnum.UI_Store_Outcome_Success), Shown(), StringComparison.Ordinal);
        d.Tap("Button_StoreOutcome");
        Assert.Equal(StoreOutcome.Fail, store.Outcome);
        Assert.EndsWith(Str(ConstStringEnum.UI_Store_Outcome_Fail), Shown(), StringComparison.Ordinal);
        // The player presses Buy on the panel, so the refusal can come only from the outcome just
        // chosen in the settings.
        d.Tap("Button_RemoveADS").Tap(StorePanel.BuyButtonName).RunFrames(2);
        Assert.False(d.Profile.GetAdsFreeStatus());
        Assert.Contains($"[Purchaser] OnPurchaseFailed: FAIL. Product: '{AdsFree}', PurchaseFailureReason: {LocalStore.DeclinedReason}", d.LogMessages);
        // Two more taps lead from Fail back to Success, so the button goes round three answers in
        // all.
        d.Tap("Button_StoreOutcome").Tap("Button_StoreOutcome");
        Assert.Equal(StoreOutcome.Success, store.Outcome);
    }

    [Fact]
    public void A_store_that_does_not_come_up_shows_the_offline_price_and_refuses_to_sell()
    {
        // With this outcome the store reports a failed start during Boot, and the purchaser stays
        // uninitialized for the whole test.
        using var d = OnLocalStore(out var store, outcome: StoreOutcome.Offline);
        Assert.False(Purchaser.Instance!.IsInitialized());
        Assert.Equal(Purchaser.OfflineText, Purchaser.Instance.GetProductPrice(Coin));
        Assert.Contains("[Purchaser] OnInitializeFailed InitializationFailureReason:" + LocalStore.OfflineReason, d.LogMessages);
        Purchaser.Instance.BuyProductID(AdsFree);
        // A purchase asked for while the store is down must end in the purchaser; a panel here
        // would mean the request had reached the store.
        Assert.Null(store.Panel);
    }
}
