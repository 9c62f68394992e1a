/*
 * Checks the popups that end a normal stage and a daily stage: the amounts they show, what reaches
 * the profile and when, and how control returns to the lobby. Two theories call the static payout
 * arithmetic directly; the others run a GameDriver over a FakePlatform, tap buttons by name and
 * play the ad source's part by raising its events. OpenResult puts a normal result up by itself
 * and records its callbacks in Opened, while the later tests reach a popup by ending a running
 * stage. The platform is installed before Boot, and a popup gets DropSeconds of frames before it
 * is tapped.
 */
using K512.Game.Common;
using K512.Game.Platform;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Screens;

public class StageResultTests
{
    // The level bonus at level 0 is 0.255: +25 %.
    private const string BuffTable =
        "UniqueID,BuffType,LevelMax,Value_Base,Value_Increase,Cost_Base,Cost_IncreaseRatio,IconName,StringID\n" +
        "1,LevelBonus,30,0.255,0.05,5000,1.5,ui_icon_buff_levelbonus,UI_Buff_LevelBonus\n" +
        "2,OfflineBonus,30,0,0.1,5000,1.35,ui_icon_buff_offlinebonus,UI_Buff_OfflineBonus\n";

    /// <summary>
    /// Fractions are cut, not rounded: 100 coins at 0.255 make 125.5 and pay 125, and the rate 25.5
    /// reads as +25%. The ad doubles the payout after that cut, so it gives 250 and not the 251
    /// that doubling 125.5 would.
    /// </summary>
    [Theory]
    [InlineData(100, 0.255f, 125, "+25%", 250)]
    [InlineData(0, 0.5f, 0, "+50%", 0)]
    [InlineData(77, 0f, 77, "+0%", 154)]
    [InlineData(1000, 1.45f, 2450, "+145%", 4900)]
    public void The_payout_is_the_coins_raised_by_the_level_bonus_and_the_ad_doubles_it(int coins, float bonus, int payout, string rate, int withAd)
    {
        Assert.Equal(payout, PopupStageResult.PayoutFor(coins, bonus));
        Assert.Equal(rate, PopupStageResult.BonusRateText(bonus));
        Assert.Equal(withAd, PopupStageResult.AdPayoutFor(payout));
    }

    /// <summary>
    /// These rows fit a base of 5 gems raised by the bonus and cut down: 5 x 1.03 = 5.15 pays 5,
    /// and 5 x 1.2 pays 6. A failed run pays 0 even with a trophy bonus, so its doubled amount is 0
    /// too.
    /// </summary>
    [Theory]
    [InlineData(true, 0.03f, 5, 10)]
    [InlineData(true, 0.2f, 6, 12)]
    [InlineData(false, 0.2f, 0, 0)]
    public void The_daily_result_pays_gems_for_a_clear_raised_by_the_trophies(bool clear, float trophyBonus, int gems, int withAd)
    {
        Assert.Equal(gems, PopupDailyStageResult.GemsFor(clear, trophyBonus));
        Assert.Equal(withAd, PopupDailyStageResult.AdGemsFor(gems));
    }

    private sealed class Opened
    {
        public PopupStageResult Popup = null!;
        /// <summary>
        /// Counts runs of the popup's first callback, so a second hand-over would show up as 2.
        /// </summary>
        public int Switched;
        /// <summary>
        /// Collects the coin total given to the final callback. It is a list so that tests can see
        /// both the amount and that it came once.
        /// </summary>
        public List<int> Completed = [];
    }

    // A result for 100 coins over the lobby, dropped in and ready for a tap.
    private static GameDriver OpenResult(out FakePlatform platform, out Opened opened, bool isClear = true)
    {
        // The table goes in before Boot so that the popup finds a bonus of 0.255 at level 0.
        var d = new GameDriver().WithTable("BuffSpec_Data", BuffTable);
        platform = FakePlatform.InstallOn(d.Runtime);
        d.Boot().RunSeconds(0.5f);
        // A lambda cannot capture an out parameter, so the callbacks write to this local and the
        // same object is handed out afterwards.
        var o = new Opened();
        o.Popup = PopupStageResult.Create(100, isClear, () => o.Switched++, (_, coins) => o.Completed.Add(coins))!;
        opened = o;
        return d.RunSeconds(Popup.DropSeconds);
    }

    [Fact]
    public void The_result_shows_the_raised_payout_the_rate_and_the_ad_amount()
    {
        using var d = OpenResult(out _, out var o);
        // The popup was given 100 coins, so 125 here shows that it looked up the level bonus
        // itself.
        Assert.Equal("125", o.Popup.textCoinAmount!.Value);
        Assert.Equal("125", o.Popup.textEarningsCoin!.Value);
        Assert.Equal("250", o.Popup.textAdCoinAmount!.Value);
        Assert.Equal("+25%", o.Popup.textBonusRate!.Value);
        Assert.Equal("ui_msg_success", o.Popup.imageResult!.SpriteName);
    }

    [Fact]
    public void A_plain_claim_pays_once_sends_its_event_and_hands_back_through_the_iris()
    {
        using var d = OpenResult(out var platform, out var o);
        // Read with the popup already open, so the 125 coins below must come from the tap.
        long before = d.Profile.CoinAmount;
        d.Tap("Button_Claim");
        Assert.Equal(before + 125, d.Profile.CoinAmount);
        // The numeric part of an event name is padded to three digits, so 001 stands for the
        // number 1.
        Assert.Contains("MenuSelect_LevelBonus2_001", platform.Analytics.Names);
        // Calling the handlers directly goes round the buttons, so the popup itself has to refuse
        // a second claim of either kind.
        o.Popup.OnClicked_ClaimButton();
        o.Popup.OnClicked_AdsClaimButton();
        Assert.Equal(before + 125, d.Profile.CoinAmount);
        Assert.Equal(0, o.Switched); // the iris is still closing
        Assert.True(d.RunUntil(() => o.Completed.Count > 0, 2f));
        Assert.Equal(1, o.Switched);
        Assert.Equal([125], o.Completed);
        // Once the final callback has run, the popup must be gone from the scene.
        Assert.Null(d.FindComponent<PopupStageResult>());
    }

    [Fact]
    public void The_back_key_during_a_rewarded_video_does_not_reach_the_result_under_it()
    {
        using var d = OpenResult(out var platform, out var o);
        // Set before the tap, because the claim shows a video only if one is loaded at that
        // moment.
        platform.Ads.IsRewardedVideoLoaded = true;
        long before = d.Profile.CoinAmount;
        d.Tap("Button_AdsClaim");
        d.RunSeconds(0.1f);
        Assert.Contains("ShowRewardedVideo", platform.Ads.Calls);

        // The video is still up here: neither its reward nor its close has been raised. If the
        // back request reached the popup, it could act as a plain claim and close it.
        d.Runtime.RequestBack();
        d.RunFrames(2);
        Assert.True(o.Popup.IsAlive);
        Assert.DoesNotContain(d.LogMessages, l => l.Contains("MenuSelect_LevelBonus2", StringComparison.Ordinal)); // no plain claim
        // The reward comes before the close, and the frames after them let the waiting callback
        // run on the main loop.
        platform.Ads.RaiseRewarded(new AdReward("coins", 1));
        platform.Ads.RaiseClosed(AdFormat.RewardedVideo);
        d.RunFrames(2);
        Assert.Equal(before + 250, d.Profile.CoinAmount); // the doubling, not the plain claim
    }

    [Fact]
    public void The_coins_are_in_the_profile_before_the_rewarded_video_and_the_reward_adds_the_difference()
    {
        using var d = OpenResult(out var platform, out var o);
        platform.Ads.IsRewardedVideoLoaded = true;
        long before = d.Profile.CoinAmount;
        d.Tap("Button_AdsClaim");
        // The plain 125 is paid at the tap, before the video starts. The reward then adds another
        // 125, which makes 250 and not 125 + 250.
        Assert.Equal(before + 125, d.Profile.CoinAmount);
        d.RunSeconds(0.1f);
        Assert.Contains("ShowRewardedVideo", platform.Ads.Calls);
        platform.Ads.RaiseRewarded(new AdReward("coins", 1));
        platform.Ads.RaiseClosed(AdFormat.RewardedVideo);
        d.RunFrames(2);
        Assert.Equal(before + 250, d.Profile.CoinAmount);
        Assert.True(o.Popup.IsAdsShowed);
        d.RunFrames(10); // analytics go out one event a frame
        // Copied to a list so that the positions of two events can be compared: the tap's event
        // must go out before the reward's.
        var names = platform.Analytics.Names.ToList();
        Assert.True(names.IndexOf("MenuSelect_LevelBonus1_001") < names.IndexOf("Reward_LevelBonus_001"));
        Assert.DoesNotContain("MenuSelect_LevelBonus2_001", names);
        Assert.True(d.RunUntil(() => o.Completed.Count > 0, 2f));
        // The final callback gets the whole doubled amount, not just the 125 that the video added.
        Assert.Equal([250], o.Completed);
        Assert.DoesNotContain("ShowInterstitial", platform.Ads.Calls);
    }

    [Fact]
    public void A_rewarded_video_closed_early_pays_nothing_more_and_the_plain_claim_still_closes()
    {
        using var d = OpenResult(out var platform, out var o);
        platform.Ads.IsRewardedVideoLoaded = true;
        long before = d.Profile.CoinAmount;
        d.Tap("Button_AdsClaim").RunSeconds(0.1f);
        // Closed with no reward raised first, which is how a video left early looks to the game.
        platform.Ads.RaiseClosed(AdFormat.RewardedVideo);
        // The tap locks the buttons for a while, so the test waits out the recovery time before it
        // checks that the ad button can be used again.
        d.RunSeconds(Popup.ButtonRecoverSeconds);
        Assert.Equal(before + 125, d.Profile.CoinAmount);
        Assert.NotNull(d.FindComponent<PopupStageResult>());
        Assert.True(d.Find("Button_AdsClaim").GetComponent<K512.Engine.UI.Button>()!.Interactable);

        // The 125 coins were paid at the ad tap, so this claim closes the popup without paying
        // them a second time.
        d.Tap("Button_Claim");
        Assert.True(d.RunUntil(() => o.Completed.Count > 0, 2f));
        Assert.Equal(before + 125, d.Profile.CoinAmount);
        Assert.Equal([125], o.Completed);
    }

    /// <summary>
    /// Play count 8 is the first one tested as due in the interstitial schedule, and 7 falls just
    /// short of it.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(7, false)]
    public void A_plain_claim_brings_the_interstitial_when_the_schedule_says_and_closes_after_it(int playCount, bool shown)
    {
        using var d = OpenResult(out var platform, out var o);
        d.Profile.Data.PlayCount = playCount;
        platform.Ads.IsInterstitialLoaded = true;
        // Read before the claim, since a claim that shows no interstitial adds one to this
        // counter. While an ad is up the counter has not moved.
        int counter = K512.Game.Services.AdsManager.Instance!.NoInterstitialStageCount;
        d.Tap("Button_Claim").RunSeconds(0.2f);
        Assert.Equal(shown, platform.Ads.Calls.Contains("ShowInterstitial"));
        Assert.Equal(shown ? counter : counter + 1, K512.Game.Services.AdsManager.Instance.NoInterstitialStageCount);
        if (shown)
        {
            // The popup waits for the ad to end.
            d.RunSeconds(1f);
            // A full second has passed with the ad open, longer than a mere frame delay, so the
            // popup is really held back by the missing close.
            Assert.Empty(o.Completed);
            platform.Ads.RaiseOpening(AdFormat.Interstitial);
            platform.Ads.RaiseClosed(AdFormat.Interstitial);
        }
        Assert.True(d.RunUntil(() => o.Completed.Count > 0, 2f));
        Assert.Equal(1, o.Switched);
    }

    /// <summary>
    /// A lost stage pays its collected coins just as a won one does, so both endings share the same
    /// expectations.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_stage_the_lobby_counter_counts_up_to_the_profile(bool clear)
    {
        using var d = new GameDriver();
        FakePlatform.InstallOn(d.Runtime);
        d.Boot();
        d.StartStage().RunUntil(eGameState.GamePlay, 5f);
        for (int i = 0; i < 40; i++) d.Game.CoinAcquired(false, true);
        // Taken after the coins are collected but before the stage ends: they sit in the stage's
        // own total and reach the profile with the claim.
        long before = d.Profile.CoinAmount;
        int won = d.Game.AcquiredCoinAmountInStage;
        if (clear) d.DefeatBossQuietly();
        else d.Game.EndGame(false);
        Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 3f));
        d.RunSeconds(Popup.DropSeconds).Tap("Button_Claim");
        // The level bonus adds nothing here, so the claim pays exactly the coins won.
        Assert.Equal(before + won, d.Profile.CoinAmount);

        // The new lobby first shows the balance without the stage's coins, then the effect lands.
        Assert.True(d.RunUntil(() => LobbyUI.Instance is { } l && d.FindComponent<CoinGetEffect>() is not null, 3f));
        Assert.Equal(NumericExtension.ToUnitString(before), LobbyUI.Instance!.textCoin!.Value);
        Assert.True(d.RunUntil(() => d.FindComponent<CoinGetEffect>() is null, 5f));
        Assert.Equal(NumericExtension.ToUnitString(d.Profile.CoinAmount), LobbyUI.Instance.textCoin.Value);
        Assert.True(LobbyUI.Instance.IsCoinRefreshOn);
    }

    /// <summary>
    /// There is no row for a failure with an ad, because a failed result is left through its exit
    /// button and pays no gems to double.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_daily_result_pays_gems_or_offers_exit_and_keeps_the_entry_counters(bool clear, bool withAd)
    {
        using var d = new GameDriver();
        var platform = FakePlatform.InstallOn(d.Runtime);
        d.Boot().RunSeconds(0.5f);
        platform.Ads.IsRewardedVideoLoaded = true;
        d.StartDailyStage(12).RunUntil(eGameState.GamePlay, 5f);
        int gems = d.Profile.RedGemAmount;
        // Read after the stage has started, so a later difference comes from how the stage ended
        // and not from entering it.
        var freeBefore = d.Profile.Data.NextFreeDailyStageTime;
        if (clear) d.DefeatBossQuietly();
        else d.Game.EndGame(false);
        Assert.True(d.RunUntil(() => d.FindComponent<PopupDailyStageResult>() is not null, 3f));
        d.RunSeconds(Popup.DropSeconds);
        var popup = d.FindComponent<PopupDailyStageResult>()!;
        Assert.Equal(clear, popup.objCleared!.ActiveSelf);
        Assert.Equal(!clear, popup.objFailed!.ActiveSelf);
        if (!clear) d.Tap("Button_Exit");
        else if (!withAd) d.Tap("Button_Claim");
        else
        {
            d.Tap("Button_AdsClaim").RunSeconds(0.1f);
            // As with coins, the plain 5 gems are paid at the tap, and the reward below brings the
            // gain to 10.
            Assert.Equal(gems + 5, d.Profile.RedGemAmount);
            platform.Ads.RaiseRewarded(new AdReward("gems", 1));
            platform.Ads.RaiseClosed(AdFormat.RewardedVideo);
        }
        Assert.True(d.RunUntil(() => LobbyUI.Instance is not null && d.Game.GameState == eGameState.GameLobby, 3f));
        Assert.Equal(gems + (clear ? (withAd ? 10 : 5) : 0), d.Profile.RedGemAmount);
        // A clear moves the time of the next free entry, and a failure leaves it as it was.
        Assert.Equal(clear, d.Profile.Data.NextFreeDailyStageTime != freeBefore);
    }

    [Fact]
    public void A_failed_daily_stage_retried_starts_again_under_the_same_entry()
    {
        using var d = new GameDriver();
        FakePlatform.InstallOn(d.Runtime);
        d.Boot().RunSeconds(0.5f);
        d.StartDailyStage(12).RunUntil(eGameState.GamePlay, 5f);
        // Read while the first run is being played, so the failure and the retry together may add
        // exactly one to it.
        long playCount = d.Profile.Data.PlayCount;
        d.Game.EndGame(false);
        Assert.True(d.RunUntil(() => d.FindComponent<PopupDailyStageResult>() is not null, 3f));
        d.RunSeconds(Popup.DropSeconds).Tap("Button_Retry");
        d.RunUntil(eGameState.GamePlay, 6f);
        Assert.True(d.Game.IsDailyStage);
        Assert.Equal(playCount + 1, (long)d.Profile.Data.PlayCount);
        // The stage was never cleared, so the next free entry time is still at its starting value
        // of 0 during the retry.
        Assert.Equal(0, d.Profile.Data.NextFreeDailyStageTime);
    }
}
