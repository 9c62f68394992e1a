/*
 * Checks when ads may appear and what becomes of the callback handed over with each request. An
 * interstitial's callback runs once whether or not an ad was shown, while a rewarded video's
 * callback runs only if the reward was earned. FakePlatform supplies two sources, Ads as the
 * primary and VideoAds as the fallback; tests mark them ready, call AdsManager and raise the ad
 * events by hand. Callbacks wait for the frame loop, which runs one a frame, so tests step frames
 * before they look at results. Whether an interstitial is due depends on the profile's play count
 * and ads-free time and on the manager's count of stages without one.
 */
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Services;

public class AdsManagerTests
{
    /// <summary>
    /// The fakes are installed before the game boots, so start-up already talks to them and no real
    /// service is reached through the platform.
    /// </summary>
    private static GameDriver Boot(out FakePlatform platform)
    {
        var d = new GameDriver();
        platform = FakePlatform.InstallOn(d.Runtime);
        return d.Boot();
    }

    /// <summary>
    /// Looked up on each use instead of being stored, because each test boots a game of its own.
    /// </summary>
    private static AdsManager Ads => AdsManager.Instance!;

    /// <summary>
    /// The two arrays are the first play counts of the bands and the step within each band. The
    /// rows fit counting back from a band's last play count: 8 in the first, 14 and 11 by threes in
    /// the second, and 19, 17 and 15 by twos in the third. From 20 on the answer is null, which
    /// leaves the decision to a dice roll.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    [InlineData(12, false)]
    [InlineData(13, false)]
    [InlineData(14, true)]
    [InlineData(15, true)]
    [InlineData(16, false)]
    [InlineData(17, true)]
    [InlineData(18, false)]
    [InlineData(19, true)]
    [InlineData(20, null)]
    [InlineData(57, null)]
    public void The_schedule_by_play_count_is_fixed_until_twenty_and_a_roll_after(int playCount, bool? expected)
    {
        Assert.Equal(expected, DataManager.InterstitialAt(playCount, [0, 9, 15, 20], [8, 3, 2, 1]));
    }

    [Fact]
    public void From_twenty_the_dice_are_rolled_only_after_a_stage_without_an_interstitial()
    {
        using var d = Boot(out _);
        // 20 is the first play count without a fixed answer, so the counter of stages without an
        // interstitial now decides whether to roll.
        d.Profile.Data.PlayCount = 20;
        // The counter starts at 1, which means no stage has passed without an interstitial yet, so
        // the check says no without rolling.
        Assert.Equal(1, Ads.NoInterstitialStageCount);
        Assert.False(d.Profile.CheckInterstitial());
        Assert.DoesNotContain(d.LogMessages, m => m.StartsWith("Roll Interstitial Ads Dice", StringComparison.Ordinal));

        Ads.IncreaseNoInterstitialStageCount();
        // The outcome is random and therefore ignored; the log line proves that a roll took place
        // and against which probability.
        d.Profile.CheckInterstitial();
        Assert.Contains(d.LogMessages, m => m.StartsWith("Roll Interstitial Ads Dice", StringComparison.Ordinal) && m.EndsWith("/ 0.85", StringComparison.Ordinal));

        // An interstitial opening puts the counter back to 1.
        Ads.SetInterstitialShown();
        Assert.False(Ads.IsInterstitialCheckStage());
    }

    /// <summary>
    /// The argument of SetAdsFreeTime is a number of minutes, with two special values: 0 removes
    /// ads for good and -1 takes a timed period back. The "never" row matches no case below and
    /// leaves the profile untouched.
    /// </summary>
    [Theory]
    [InlineData("never", false, true)]
    [InlineData("timed", true, false)]
    [InlineData("forever", true, false)]
    [InlineData("revoked", false, true)]
    public void The_ads_free_period_silences_banner_and_interstitials(string period, bool free, bool bannerShown)
    {
        using var d = Boot(out var platform);
        switch (period)
        {
            case "timed": d.Profile.SetAdsFreeTime(30); break;
            case "forever": d.Profile.SetAdsFreeTime(0); break;
            case "revoked":
                d.Profile.SetAdsFreeTime(30);
                d.Profile.SetAdsFreeTime(-1);
                break;
        }
        Assert.Equal(free, d.Profile.GetAdsFreeStatus());
        Assert.Equal(bannerShown, platform.Ads.BannerVisible);

        // An interstitial is due at play count 8, so only the ads-free period can turn the answer
        // to false.
        d.Profile.Data.PlayCount = 8;
        Assert.Equal(!free, d.Profile.CheckInterstitial());
        platform.Ads.IsInterstitialLoaded = true;
        int ran = 0;
        Ads.ShowInterstitialAds(() => ran++);
        d.RunFrames(2);
        Assert.Equal(free ? 0 : 1, platform.Ads.Calls.Count(c => c == "ShowInterstitial"));
        // With an ad on screen the callback waits for this close. In an ads-free period no ad was
        // opened, and the callback runs without it.
        if (!free) platform.Ads.RaiseClosed(AdFormat.Interstitial);
        d.RunFrames(2);
        Assert.Equal(1, ran);
        // Rewarded videos are offered whatever the period.
        platform.Ads.IsRewardedVideoLoaded = true;
        Ads.ShowRewardAds(() => { });
        Assert.Contains("ShowRewardedVideo", platform.Ads.Calls);
    }

    [Fact]
    public void Ads_removed_for_good_stay_removed_and_a_timed_period_replaces_the_last()
    {
        using var d = Boot(out var platform);
        var start = K512.Game.Profile.TimeManager.UtcNow;
        d.Profile.SetAdsFreeTime(30);
        d.Profile.SetAdsFreeTime(10);
        // The second period replaces the first: about 10 minutes remain, not 30 and not the sum of
        // 40. The range allows for the clock moving during the test.
        Assert.InRange((d.Profile.GetAdsFreeEndTime() - start).TotalMinutes, 9.9, 10.1);

        d.Profile.SetAdsFreeTime(0);
        Assert.Equal(DataManager.AdsFreeForeverSeconds, (long)d.Profile.Data.AdsFreeEndTime);
        // The number is written out because profiles store it; the comparison above would still
        // pass if the constant changed.
        Assert.Equal(253402300799L, DataManager.AdsFreeForeverSeconds);
        // Neither a timed period nor a revocation may touch a permanent removal.
        d.Profile.SetAdsFreeTime(60);
        d.Profile.SetAdsFreeTime(-1);
        Assert.Equal(DataManager.AdsFreeForeverSeconds, (long)d.Profile.Data.AdsFreeEndTime);
        Assert.False(platform.Ads.BannerVisible);
    }

    [Fact]
    public void The_banner_comes_back_when_a_timed_period_runs_out()
    {
        using var d = Boot(out var platform);
        // One minute: after 50 seconds the banner must still be hidden, and after 50 + 11 = 61 it
        // must be back without any further call.
        d.Profile.SetAdsFreeTime(1);
        Assert.False(platform.Ads.BannerVisible);
        d.RunSeconds(50f); // the wall clock moves with the frames
        Assert.False(platform.Ads.BannerVisible);
        d.RunSeconds(11f);
        Assert.True(platform.Ads.BannerVisible);
    }

    /// <summary>
    /// The ways an interstitial request can go: two in which a source shows an ad, and two in which
    /// nothing can be shown and the callback must run on its own.
    /// </summary>
    public enum Path { PrimaryFills, FallbackFills, NeitherFills, NoInternet }

    [Theory]
    [InlineData(Path.PrimaryFills, "primary")]
    [InlineData(Path.FallbackFills, "secondary")]
    [InlineData(Path.NeitherFills, null)]
    [InlineData(Path.NoInternet, null)]
    public void An_interstitial_callback_runs_exactly_once_on_every_path(Path path, string? source)
    {
        using var d = Boot(out var platform);
        platform.Ads.IsInterstitialLoaded = path == Path.PrimaryFills;
        // The primary source has nothing loaded in this case, so the request has to move on to the
        // fallback's "video" placement.
        if (path == Path.FallbackFills) platform.VideoAds.ReadyPlacements.Add("video");
        platform.Reachability.IsReachable = path != Path.NoInternet;
        int ran = 0;
        Ads.ShowInterstitialAds(() => ran++);
        Assert.Equal(0, ran); // never inside the call: on the main loop, later
        d.RunFrames(3);
        if (source is null)
        {
            // With no ad to wait for, the callback runs within the next frames, so the caller is
            // never left hanging.
            Assert.Equal(1, ran);
            Assert.DoesNotContain(platform.Analytics.Names, n => n == "Ad_Interstitial");
            return;
        }
        Assert.Contains(new FakeAnalytics.Event("Ad_Interstitial", "Source", source), platform.Analytics.Events);
        // Three frames have passed, yet the callback is still held because the ad has not closed.
        Assert.Equal(0, ran);
        Assert.True(Ads.IsAdsShowing);
        if (path == Path.PrimaryFills)
        {
            platform.Ads.RaiseOpening(AdFormat.Interstitial);
            platform.Ads.RaiseClosed(AdFormat.Interstitial);
            platform.Ads.RaiseClosed(AdFormat.Interstitial); // a stray second close
        }
        else
        {
            platform.VideoAds.Listener!.OnStarted("video");
            // A skipped interstitial still lets the caller go on.
            platform.VideoAds.Listener.OnFinished("video", VideoAdResult.Skipped);
            // A second finish, even with another result, must not run the callback again.
            platform.VideoAds.Listener.OnFinished("video", VideoAdResult.Finished);
        }
        // The close merely queues the callback; it runs in a later frame, not inside the ad
        // source's own event.
        Assert.Equal(0, ran);
        d.RunFrames(3);
        Assert.Equal(1, ran);
        Assert.False(Ads.IsAdsShowing);
        // Both the primary's opening and the fallback's start leave the counter at 1.
        Assert.Equal(1, Ads.NoInterstitialStageCount);
    }

    [Theory]
    [InlineData("primary", true, 1)]
    [InlineData("primary", false, 0)]
    [InlineData("secondary", true, 1)]
    [InlineData("secondary", false, 0)]
    public void A_rewarded_callback_runs_once_after_the_reward_and_never_without_it(string source, bool watched, int expected)
    {
        using var d = Boot(out var platform);
        platform.Ads.IsRewardedVideoLoaded = source == "primary";
        // The fallback is ready in all rows, so the "primary" rows also show that the primary
        // source is preferred when both could play.
        platform.VideoAds.ReadyPlacements.Add("rewardedVideo");
        int ran = 0;
        Ads.ShowRewardAds(() => ran++);
        if (source == "primary")
        {
            // The primary reports reward and close as two events, whereas the fallback tells both
            // through the single result of OnFinished.
            if (watched) platform.Ads.RaiseRewarded(new AdReward("coins", 1));
            platform.Ads.RaiseClosed(AdFormat.RewardedVideo);
        }
        else platform.VideoAds.Listener!.OnFinished("rewardedVideo", watched ? VideoAdResult.Finished : VideoAdResult.Skipped);
        d.RunFrames(3);
        Assert.Equal(expected, ran);
        var events = platform.Analytics.Events.Where(e => e.Name.StartsWith("Ad_Reward", StringComparison.Ordinal)).ToList();
        // Ad_Reward is sent when the video is shown and Ad_Reward_Rewarded only when it has paid,
        // so an unwatched video leaves just the first.
        Assert.Equal(watched
            ? [new("Ad_Reward", "Source", source), new("Ad_Reward_Rewarded", "Source", source)]
            : new List<FakeAnalytics.Event> { new("Ad_Reward", "Source", source) }, events);
        // The next ad is unaffected by the one that paid nothing.
        platform.Ads.IsInterstitialLoaded = false;
        platform.VideoAds.ReadyPlacements.Clear();
        int next = 0;
        // This request finds no ad and completes at once. If the unpaid reward callback were still
        // held somewhere, it could run now and raise the first count.
        Ads.ShowInterstitialAds(() => next++);
        d.RunFrames(2);
        Assert.Equal(expected, ran);
        Assert.Equal(1, next);
    }

    [Fact]
    public void Without_a_network_or_a_ready_video_the_rewarded_callback_is_dropped()
    {
        using var d = Boot(out var platform);
        int ran = 0;
        // Two different refusals: this call has a network but no video, and the one below has a
        // video but no network. Neither callback may run, since running it would pay for nothing.
        Ads.ShowRewardAds(() => ran++);
        platform.Reachability.IsReachable = false;
        platform.Ads.IsRewardedVideoLoaded = true;
        Ads.ShowRewardAds(() => ran++);
        d.RunFrames(3);
        Assert.Equal(0, ran);
        Assert.DoesNotContain("ShowRewardedVideo", platform.Ads.Calls);
        Assert.Contains("[AdsManager] Rewarded Ads not ready", d.LogMessages);
    }

    [Fact]
    public void Two_ads_asked_in_one_frame_show_one_and_every_interstitial_callback_still_runs_once_a_frame_apart()
    {
        using var d = Boot(out var platform);
        platform.Ads.IsInterstitialLoaded = true;
        platform.Ads.IsRewardedVideoLoaded = true;
        var ran = new List<string>();
        Ads.ShowInterstitialAds(() => ran.Add("first"));
        Ads.ShowInterstitialAds(() => ran.Add("second"));
        Ads.ShowRewardAds(() => ran.Add("reward"));
        // The first request takes the screen, so the second interstitial and the rewarded video
        // get no ad.
        Assert.Single(platform.Ads.Calls, c => c == "ShowInterstitial");
        Assert.DoesNotContain("ShowRewardedVideo", platform.Ads.Calls);
        d.RunFrames(1);
        // The second runs before the first because it has no ad to wait for, while the first is
        // held until its ad closes. The reward callback is dropped for good.
        Assert.Equal(["second"], ran);
        platform.Ads.RaiseClosed(AdFormat.Interstitial);
        d.RunFrames(1);
        Assert.Equal(["second", "first"], ran);

        // Two callbacks finished in one frame run on two frames.
        platform.Ads.IsInterstitialLoaded = false;
        Ads.ShowInterstitialAds(() => ran.Add("third"));
        Ads.ShowInterstitialAds(() => ran.Add("fourth"));
        d.RunFrames(1);
        // Both requests were finished in the same frame, but the queue releases one a frame in the
        // order they were made.
        Assert.Equal(["second", "first", "third"], ran);
        d.RunFrames(1);
        Assert.Equal(["second", "first", "third", "fourth"], ran);
    }

    [Fact]
    public void Failed_loads_are_retried_one_kind_every_five_real_seconds_in_the_order_they_failed()
    {
        using var d = Boot(out var platform);
        // Lets one full period pass and then clears the record, so that loads left over from
        // start-up are not taken for retries.
        d.RunSeconds(AdsManager.ReloadPeriod); // whatever was due at start-up
        platform.Ads.Calls.Clear();
        platform.Ads.RaiseFailedToLoad(AdFormat.RewardedVideo, "no fill");
        platform.Ads.RaiseFailedToLoad(AdFormat.Interstitial, "timeout");
        Assert.Contains("[AdsManager] RewardedVideo failed to load : no fill", d.LogMessages);
        d.Runtime.Time.TimeScale = 0f; // real seconds, not the game's
        d.RunSeconds(AdsManager.ReloadPeriod + 0.1f);
        // One period retries just the kind that failed first; the interstitial has to wait for the
        // next one.
        Assert.Equal(["LoadRewardedVideo k512-primary-reward"], platform.Ads.Calls);
        d.RunSeconds(AdsManager.ReloadPeriod);
        Assert.Equal(["LoadRewardedVideo k512-primary-reward", "LoadInterstitial k512-primary-interstitial"], platform.Ads.Calls);
        d.RunSeconds(AdsManager.ReloadPeriod);
        // A retry empties its place in the queue, so a further period with no new failure loads
        // nothing.
        Assert.Equal(2, platform.Ads.Calls.Count);
    }

    /// <summary>
    /// Probabilities of 0 and 1 make the roll certain, so the test does not depend on chance.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void After_an_interstitial_the_next_callback_rolls_the_ads_removal_offer_once(float probability, bool offered)
    {
        using var d = Boot(out var platform);
        // Loaded after Boot so that it replaces the start-up values. The number is written with
        // the invariant culture, as a decimal comma would split the CSV field.
        ConstantsDynamicManager.Create("ConstantsDynamic", System.Text.Encoding.UTF8.GetBytes(
            "UniqueID,Type,Value\nAdsFreePopupProbability,float," + probability.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(probability, ConstantsDynamic.AdsFreePopupProbability);
        platform.Ads.IsInterstitialLoaded = true;
        Ads.ShowInterstitialAds(() => { });
        // The opening matters: the offer is rolled after an interstitial that has really opened.
        platform.Ads.RaiseOpening(AdFormat.Interstitial);
        platform.Ads.RaiseClosed(AdFormat.Interstitial);
        d.RunFrames(2);
        Assert.Equal(offered, Ads.IsNeedToShowAdsFreePackagePopup);
        // Cleared by hand, so if the flag is set again below it can only come from a new roll.
        Ads.IsNeedToShowAdsFreePackagePopup = false;
        Ads.ShowInterstitialAds(() => { }); // none loaded now: no interstitial opened, no roll
        d.RunFrames(2);
        Assert.False(Ads.IsNeedToShowAdsFreePackagePopup);
    }
}
