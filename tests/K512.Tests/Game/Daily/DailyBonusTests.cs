/*
 * Checks the daily bonus popup from start-up to payment: which week it shows, what a claim pays
 * and saves, and how ad-free time is granted. Open boots a game whose profile has already received
 * a given number of bonuses and waits for the popup to drop in. Tests then tap its buttons and
 * compare the profile's coins, bonus day and ad-free end. Where ads matter, a fake platform is
 * installed before the boot, and the test itself raises the video's events.
 */
using System.Text;
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Daily;

public sealed class DailyBonusTests
{
    private static readonly DateTime TenOClock = new(2026, 4, 6, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The number received is the last day claimed, so the popup offers the one after it. The
    /// profile is changed during boot, before the popup reads it, and prepare runs last so it can
    /// override the day. The wait lets the drop animation finish before a test taps anything.
    /// </summary>
    private static PopupDailyBonus Open(GameDriver d, int received, Action<DataStorage>? prepare = null)
    {
        d.Boot(dailyBonus: true, prepare: p =>
        {
            p.TodayBonusDay = received;
            prepare?.Invoke(p);
        }).RunSeconds(Popup.DropSeconds + 0.1f);
        return d.FindComponent<PopupDailyBonus>() ?? throw new Xunit.Sdk.XunitException("No daily bonus popup");
    }

    // The shipped calendar has 28 days.
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(6, 7, 1)]      // day 7 closes the first week
    [InlineData(7, 8, 8)]      // the second week
    [InlineData(27, 28, 22)]
    [InlineData(28, 1, 1)]     // the 29th bonus is day 1 again
    [InlineData(30, 3, 1)]
    public void The_popup_shows_the_week_of_today_with_past_days_dimmed_and_today_highlighted(int received, int today, int weekStart)
    {
        using var d = new GameDriver();
        var popup = Open(d, received);

        Assert.Equal(today, popup.Spec!.Day);
        // A week starts at ((day - 1) / 7) * 7 + 1 in whole numbers: day 28 gives 3 * 7 + 1 = 22.
        // Having received 30 wraps past the 28 days to day 3, back in the week from day 1.
        Assert.Equal(Enumerable.Range(weekStart, 7), popup.dailyItems.Select(c => c.Spec!.Day));
        foreach (var cell in popup.dailyItems)
        {
            Assert.Equal(cell.Spec!.Day < today, cell.imageFader!.SceneObject.ActiveSelf);
            Assert.Equal(cell.Spec.Day == today ? DailyBonusListItem.TodayColor : DailyBonusListItem.DayColor, cell.imageDayBG!.Color);
            Assert.Equal(cell.Spec.AdsFreeDuration > 0, cell.objNoAdsTime!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_claim_pays_the_day_once_records_it_and_goes_on_with_the_start_up(bool withAd)
    {
        // Not a using declaration, because d is replaced by the restarted driver below and the
        // finally block must dispose whichever one it holds then.
        var d = new GameDriver(utcStart: TenOClock);
        try
        {
            var platform = FakePlatform.InstallOn(d.Runtime);
            platform.Ads.IsRewardedVideoLoaded = true;
            var popup = Open(d, 2, p => p.TrophyAmount = 20);   // day 3, +10 % coins
            long coins = d.Profile.CoinAmount;
            int stageCoin = d.Game.stageSpecData.CoinValue;
            int paid = PopupDailyBonus.CoinsFor(popup.Spec!.CoinValue, stageCoin, 0.1f);
            // The bonus is applied to the whole product and the fraction is cut off, not rounded.
            Assert.Equal((int)(1.1f * (popup.Spec.CoinValue * stageCoin)), paid);
            Assert.Equal(paid, popup.AcquiredCoinAmount);
            // Recording of the access time stays off while the bonus is unclaimed and is switched
            // on once the start-up goes on.
            Assert.False(d.Profile.SetAccessTimeEnabled);

            if (withAd)
            {
                d.Tap("Button_AdsClaim").RunFrames(2);
                // The reward arrives before the video closes, and the claim then pays double.
                platform.Ads.RaiseRewarded(new AdReward("coins", 1));
                platform.Ads.RaiseClosed(AdFormat.RewardedVideo);
                d.RunFrames(3);
            }
            else d.Tap("Button_Claim");
            // Calls the handler directly, so the second claim is tried even if the button can no
            // longer be tapped.
            popup.OnClicked_ClaimButton();   // a second tap pays nothing more
            d.RunFrames(2);

            Assert.Equal(coins + (withAd ? paid * 2 : paid), d.Profile.CoinAmount);
            Assert.Equal(3, (int)d.Profile.Data.TodayBonusDay);
            // -1 means that no bonus is due now.
            Assert.Equal(-1, d.Profile.CheckTodayBonus());
            Assert.True(d.Profile.SetAccessTimeEnabled);
            Assert.Contains(platform.Analytics.Names, n => n == (withAd ? PopupDailyBonus.AdClaimEvent : PopupDailyBonus.PlainClaimEvent));

            // The same day again: no popup, the start-up goes straight on.
            d = d.Restart();
            d.Boot(dailyBonus: true).RunFrames(2);
            Assert.Null(d.FindComponent<PopupDailyBonus>());
            Assert.True(d.Profile.SetAccessTimeEnabled);
            Assert.Equal(coins + (withAd ? paid * 2 : paid), d.Profile.CoinAmount);
        }
        finally
        {
            d.Dispose();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sixty_ad_free_minutes_claimed_at_ten_end_at_eleven_unless_ads_are_removed_for_good(bool removed)
    {
        // Only day 1 carries ad-free minutes; days 2 to 7 fill out the week that the popup
        // displays.
        var calendar = new StringBuilder("Day,CoinValue,AdsFreeDuration\n1,100,60\n");
        for (int day = 2; day <= 7; day++) calendar.Append(day).Append(",100,0\n");
        using var d = new GameDriver(utcStart: TenOClock).WithTable(DailyBonusSpecManager.DailyBonusSpecName, calendar.ToString());
        FakePlatform.InstallOn(d.Runtime);
        var popup = Open(d, 0, p => { if (removed) p.AdsFreeEndTime = DataManager.AdsFreeForeverSeconds; });
        Assert.Equal("60 min", popup.dailyItems[0].textNoAdsTime!.Value);

        d.Tap("Button_Claim");

        // A player without ads for good keeps that end time, as 11:00 would shorten it.
        var end = removed ? DataManager.AdsFreeForever : new DateTimeOffset(TenOClock.AddHours(1));
        Assert.Equal(end.ToUnixTimeSeconds(), d.Profile.GetAdsFreeEndTime().ToUnixTimeSeconds());
    }

    [Fact]
    public void A_video_that_never_pays_leaves_the_plain_claim_and_pays_nothing_by_itself()
    {
        using var d = new GameDriver();
        var platform = FakePlatform.InstallOn(d.Runtime);
        var popup = Open(d, 0);
        long coins = d.Profile.CoinAmount;

        d.Tap("Button_AdsClaim").RunSeconds(1f);   // no video loaded
        Assert.Same(popup, d.FindComponent<PopupDailyBonus>());
        Assert.Equal(coins, d.Profile.CoinAmount);
        Assert.Equal(0, (int)d.Profile.Data.TodayBonusDay);

        // The failed video must not use up the claim: the plain button still pays the single
        // amount.
        d.Tap("Button_Claim");
        Assert.Equal(coins + popup.AcquiredCoinAmount, d.Profile.CoinAmount);
    }
}
