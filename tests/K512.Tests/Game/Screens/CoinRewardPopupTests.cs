/*
 * Checks the coins a player gets outside a stage by booting a whole game on a fake platform with a
 * rewarded video ready. A test opens a popup, taps its button, and lets WatchVideo raise the
 * reward and the close that a real advertisement would send. It then compares coins, day counters,
 * quests and analytics names. Time moves only through the driver, by running frames or advancing
 * its clock, and AwayFor uses that with a restart to stage an absence.
 */
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Screens;

/// <summary>The coins paid outside a stage: the offline bonus, the shop's free coins and the coin booster.</summary>
public sealed class CoinRewardPopupTests
{
    // The shipped quest table's free-coin and booster quests.
    private const int FreeCoinQuestId = 4, BoosterQuestId = 5;

    /// <summary>
    /// Takes a restarted driver as well as making a new one. The platform must be installed before
    /// the boot, and the seconds run afterwards let a popup opened at start-up finish its drop.
    /// </summary>
    private static GameDriver Boot(out FakePlatform platform, GameDriver? d = null)
    {
        d ??= new GameDriver();
        platform = FakePlatform.InstallOn(d.Runtime);
        platform.Ads.IsRewardedVideoLoaded = true;
        d.Boot().RunSeconds(Popup.DropSeconds);
        return d;
    }

    /// <summary>The rewarded video runs to its reward and closes.</summary>
    private static void WatchVideo(GameDriver d, FakePlatform platform)
    {
        // The tap takes effect in a frame, so one has to run before the call to the video can be
        // looked for.
        d.RunFrames(1);
        Assert.Contains("ShowRewardedVideo", platform.Ads.Calls);
        // The reward comes before the close, and the frames after both let the popup pay out and
        // go away.
        platform.Ads.RaiseRewarded(new AdReward("coins", 1));
        platform.Ads.RaiseClosed(AdFormat.RewardedVideo);
        d.RunFrames(3);
    }

    /// <summary>
    /// Reads the text in the game's current language, so the tests do not depend on one
    /// translation.
    /// </summary>
    private static string Str(ConstStringEnum key) => LanguageManager.Instance.FindString(key);

    // ---- Offline bonus ----

    [Theory]
    [InlineData(180.0, 10, 0, 0f, 1800, "+0%")] // an hour at most: 12 periods
    [InlineData(5.0, 10, 0, 0f, 150, "+0%")] // exactly five minutes: one period
    [InlineData(59.99, 10, 0, 0f, 1650, "+0%")] // eleven whole periods
    [InlineData(180.0, 10, 20, 0.5f, 2880, "+60%")] // 1.6 × 1800
    [InlineData(4.99, 10, 0, 0f, 0, "+0%")]
    [InlineData(-180.0, 10, 0, 0f, 0, "+0%")] // a clock set back pays nothing, not a negative amount
    public void The_offline_amount_counts_five_minute_periods_up_to_an_hour_raised_by_trophies_and_the_buff(
        double minutes, int coinValue, int trophies, float buff, int amount, string rate)
    {
        // In the 1.6 row, 20 trophies give 0.1 and the buff adds 0.5.
        float trophy = GameInstance.CoinBonusRatioFor(trophies);
        // One whole period pays 15 times the coin value. At a value of 10 that is 150, so 59.99
        // minutes make 11 periods and 1650, and three hours stop at 12 periods and 1800.
        Assert.Equal(amount, PopupOfflineBonus.AmountFor(minutes, coinValue, trophy, buff));
        Assert.Equal(amount * 3, PopupOfflineBonus.AdAmountFor(amount));
        Assert.Equal(rate, PopupOfflineBonus.BonusRateText(trophy, buff));
    }

    /// <summary>A game that ran, saved with access times on and quit; the next start is <paramref name="away"/> later.</summary>
    private static GameDriver AwayFor(TimeSpan away, out FakePlatform platform)
    {
        var d = Boot(out _);
        // The time of leaving is saved only while this is on; without it the next start could not
        // measure the absence.
        Assert.True(d.Profile.SetAccessTimeEnabled);
        d.Profile.CoinAmount += 1; // any change is saved with the time stamped
        d.RunFrames(1);
        // The clock moves after the save, so the whole gap lies between the saved time and the
        // next boot. A negative span turns the clock back.
        d.Clock.Advance(away);
        return Boot(out platform, d.Restart());
    }

    [Fact]
    public void Three_hours_away_offers_an_hour_of_coins_and_the_plain_claim_pays_them_once()
    {
        using var d = AwayFor(TimeSpan.FromHours(3), out var platform);
        var popup = d.FindComponent<PopupOfflineBonus>()!;
        // Three hours hold 36 periods but only 12 are paid. A fresh profile has neither trophies
        // nor a buff to raise the amount.
        int amount = 12 * d.Game.CurrentCoinValue * 15;
        Assert.Equal(amount, popup.Amount);
        Assert.Equal(NumericExtensionText(amount * 3), popup.textAdCoinAmount!.Value);
        Assert.Equal("X3", popup.textRewardRatio!.Value);
        Assert.False(d.Profile.SetAccessTimeEnabled); // the start-up chain waits on the popup
        long before = d.Profile.CoinAmount;
        d.Tap("Button_Claim").RunSeconds(2f);
        Assert.Equal(before + amount, d.Profile.CoinAmount);
        Assert.Null(d.FindComponent<PopupOfflineBonus>());
        Assert.True(d.Profile.SetAccessTimeEnabled);
        // The analytics names are read only after some more frames have run.
        d.RunFrames(10);
        Assert.Contains("MenuSelect_OfflineBonus2_001", platform.Analytics.Names);

        // The restart reads the profile from disk, so this also shows that the claim was saved.
        using var again = Boot(out _, d.Restart()); // straight back: that time was paid
        Assert.Null(again.FindComponent<PopupOfflineBonus>());
    }

    [Fact]
    public void The_rewarded_video_triples_the_offline_coins()
    {
        using var d = AwayFor(TimeSpan.FromHours(1), out var platform);
        var popup = d.FindComponent<PopupOfflineBonus>()!;
        long before = d.Profile.CoinAmount;
        d.Tap("Button_AdsClaim");
        // The tap only starts the video; no coins may be paid before the reward comes.
        Assert.Equal(before, d.Profile.CoinAmount);
        WatchVideo(d, platform);
        // The video pays three times the amount in place of the plain claim, not on top of it.
        Assert.Equal(before + 3L * popup.Amount, d.Profile.CoinAmount);
        Assert.Contains("[OfflineReward] Reward Ads Callback!", d.LogMessages);
        Assert.True(d.Profile.SetAccessTimeEnabled);
        d.RunFrames(10);
        var names = platform.Analytics.Names.ToList();
        Assert.True(names.IndexOf("MenuSelect_OfflineBonus1_001") < names.IndexOf("Reward_OfflineBonus_001"));
        Assert.DoesNotContain("MenuSelect_OfflineBonus2_001", names);
    }

    /// <summary>
    /// 4 × 60 + 59 is 299 seconds, one short of the first paid period.
    /// </summary>
    [Theory]
    [InlineData(4 * 60 + 59)]
    [InlineData(-3 * 3600)] // the clock was set back
    public void A_short_absence_or_a_clock_set_back_offers_nothing_and_the_start_chain_goes_on(int seconds)
    {
        using var d = AwayFor(TimeSpan.FromSeconds(seconds), out _);
        Assert.Null(d.FindComponent<PopupOfflineBonus>());
        // With no popup to wait for, the start-up chain gets as far as turning access times on by
        // itself.
        Assert.True(d.Profile.SetAccessTimeEnabled);
    }

    private static string NumericExtensionText(int value) => K512.Game.Common.NumericExtension.ToUnitString(value);

    // ---- Free coins ----

    [Theory]
    [InlineData(59.2, "1:00")]
    [InlineData(3.0, "0:04")]
    [InlineData(0.4, "0:01")]
    [InlineData(61.0, "1:02")]
    public void The_free_coin_timer_shows_the_whole_seconds_left_plus_one(double secondsLeft, string shown) =>
        Assert.Equal(shown, PopupCoinShop.TimerText(TimeSpan.FromSeconds(secondsLeft)));

    [Fact]
    public void Free_coins_pay_after_the_video_then_wait_a_minute_and_count_for_the_day()
    {
        using var d = Boot(out var platform);
        LobbyUI.Instance!.OnClicked_CoinUI();
        d.RunSeconds(Popup.DropSeconds);
        var shop = d.FindComponent<PopupCoinShop>()!;
        // The first argument is the bonus ratio, zero for a fresh profile.
        Assert.Equal(PopupCoinShop.FreeCoinAmountFor(0f, d.Game.CurrentCoinValue), shop.FreeCoinAmount);
        Assert.Equal("10", shop.textFreeRemainCount!.Value);
        long before = d.Profile.CoinAmount;
        // Quests count from the first trophy collection on (or stage level 6).
        d.Profile.Data.ResetCount = 1;
        d.Tap("Button_FreeCoin");
        WatchVideo(d, platform);
        Assert.Equal(before + shop.FreeCoinAmount, d.Profile.CoinAmount);
        Assert.Null(d.FindComponent<PopupCoinShop>());
        Assert.Equal(1, (int)d.Profile.Data.TodayFreeCoinCount);
        Assert.Equal(1, QuestManager.Instance!.GetCurrentProgress(FreeCoinQuestId));

        LobbyUI.Instance!.OnClicked_CoinUI();
        d.RunSeconds(Popup.DropSeconds);
        var again = d.FindComponent<PopupCoinShop>()!;
        Assert.Equal("9", again.textFreeRemainCount!.Value);
        Assert.False(again.buttonFreeCoin!.Interactable);
        // The time left depends on how many frames ran since the payment, so any value from 0:00
        // up to a full minute is accepted.
        Assert.Matches(@"^0:[0-5]\d$|^1:00$", again.textFreeButton!.Value);
        d.Clock.Advance(TimeSpan.FromMinutes(1));
        d.RunFrames(1);
        Assert.True(again.buttonFreeCoin.Interactable);
        Assert.Equal(Str(ConstStringEnum.UI_Coin_Button_Free), again.textFreeButton.Value);
    }

    [Fact]
    public void At_the_daily_limit_the_free_button_gives_way_to_the_come_back_plate_until_the_next_day()
    {
        using var d = Boot(out _);
        // Settles the current day first, so that opening the shop finds no change of date and
        // keeps the count set next.
        d.Profile.CheckDate();
        d.Profile.Data.TodayFreeCoinCount = Constants.FreeCoinRewardLimit;
        var shop = PopupCoinShop.Create(null)!;
        Assert.False(shop.objFreeButton!.ActiveSelf);
        Assert.True(shop.objNoFreeButton!.ActiveSelf);
        Assert.Equal("0", shop.textFreeRemainCount!.Value);
        // Calls the handler directly, past the hidden button, so the handler itself has to refuse
        // at the limit.
        shop.OnClicked_FreeButton(); // nothing to take
        d.RunFrames(2);
        Assert.Equal(Constants.FreeCoinRewardLimit, (int)d.Profile.Data.TodayFreeCoinCount);

        d.Clock.Advance(TimeSpan.FromDays(1));
        // The shop is closed and made again, so the count and the plates come from a fresh look at
        // the date.
        PopupController.Instance!.CloseTopPopup();
        var tomorrow = PopupCoinShop.Create(null)!;
        Assert.True(tomorrow.objFreeButton!.ActiveSelf);
        Assert.Equal("10", tomorrow.textFreeRemainCount!.Value);
    }

    [Fact]
    public void Without_the_store_the_shop_shows_the_offline_price_in_grey_and_buying_does_nothing()
    {
        using var d = Boot(out var platform);
        var shop = PopupCoinShop.Create(null)!;
        Assert.Equal(Str(ConstStringEnum.UI_Coin_Button_Offline), shop.textBuyButton!.Value);
        Assert.Equal(ClientConstants.PurchaseNotAvailableColor, shop.imageBuyButton!.Color);
        // The grey button can still be pressed: the handler runs, logs that the store is not ready
        // and sends no purchase.
        shop.OnClicked_BuyButton();
        Assert.Empty(platform.Store.Purchases);
        Assert.Contains("[Purchaser] BuyProductID FAIL. Not initialized.", d.LogMessages);
    }

    // ---- Coin booster ----

    [Fact]
    public void The_booster_starts_after_the_video_and_does_not_open_again_while_it_runs()
    {
        using var d = Boot(out var platform);
        int called = 0;
        var popup = PopupCoinBooster.Create(() => called++)!;
        d.RunSeconds(Popup.DropSeconds);
        Assert.Equal("200%", popup.textRatio!.Value);
        // The text's two values are the length, 3 minutes, and the ratio in percent.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Str(ConstStringEnum.UI_CoinBoost_Desc), 3, 200), popup.textBody!.Value);
        int count = d.Profile.Data.TodayBoosterCount;
        d.Profile.Data.ResetCount = 1;   // quests count from the first trophy collection on
        d.Tap("Button_AdsClaim");
        WatchVideo(d, platform);
        Assert.Equal(1, called);
        Assert.Equal(count + 1, (int)d.Profile.Data.TodayBoosterCount);
        // Some frames have run since the booster began, so the clock may be a second further on. A
        // start at second 100 ends at 280; checked at second 101, the difference is 281 - 280 = 1.
        Assert.InRange(TimeManager.UtcNow.AddMinutes(3).ToUnixTimeSeconds() - (long)d.Profile.Data.BoosterEndTime, 0L, 1L);
        Assert.Null(d.FindComponent<PopupCoinBooster>());
        Assert.Equal(1, QuestManager.Instance!.GetCurrentProgress(BoosterQuestId));

        // While the booster runs, Create returns null, opens nothing and leaves the callback
        // alone, as the unchanged count shows.
        Assert.Null(PopupCoinBooster.Create(() => called++));
        Assert.False(PopupController.Instance!.IsOpen<PopupCoinBooster>());
        Assert.Equal(1, called);
        // The clock is already at or past the moment the booster began, so three more minutes
        // reach its end.
        d.Clock.Advance(TimeSpan.FromMinutes(3));
        Assert.NotNull(PopupCoinBooster.Create(null)); // over: it may be taken again
    }

    [Fact]
    public void Closing_the_booster_offer_starts_nothing_and_says_so_with_the_stage_level()
    {
        using var d = Boot(out var platform);
        int called = 0;
        PopupCoinBooster.Create(() => called++);
        d.RunSeconds(Popup.DropSeconds);
        d.Tap("Button_Close").RunFrames(10);
        Assert.Null(d.FindComponent<PopupCoinBooster>());
        Assert.Equal(0, called);
        // Zero is the end time of a profile whose booster never started.
        Assert.Equal(0L, (long)d.Profile.Data.BoosterEndTime);
        Assert.Contains("MenuSelect_CoinBooster_Close_001", platform.Analytics.Names);
    }
}
