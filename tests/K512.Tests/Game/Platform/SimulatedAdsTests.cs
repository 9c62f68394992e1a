/*
 * Runs interstitials and rewarded videos from start to callback on the two simulated networks,
 * with fakes for the other services. Boot installs the platform before the game starts and then
 * waits for the loads, so a test can ask for an ad at once. AdsManager picks the network,
 * AdOverlay holds the open panel, and tapping the close button ends the ad. The callbacks count
 * their runs, which shows whether the player was paid, and how often.
 */
using K512.Engine.Time;
using K512.Game.Platform;
using K512.Game.Platform.Simulated;
using K512.Game.Screens;
using K512.Game.Services;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Platform;

public class SimulatedAdsTests
{
    // A booted game whose ads come from the two simulated networks, with the lobby up and the loads answered.
    private static GameDriver Boot(string settings, out FakeAnalytics analytics)
    {
        var d = new GameDriver();
        // Fixes the lengths at 1 s for an interstitial and 2 s for a video, which the waits below
        // rely on. The test's own settings follow in the same list.
        var ads = new AdSimulationSettings().With("interstitial=1,video=2," + settings);
        // Both networks draw from one seeded source, so a run gives the same outcomes each time.
        var random = new SeededRandom(3);
        analytics = new FakeAnalytics();
        GamePlatform.Install(d.Runtime, new GamePlatform
        {
            Ads = new SimulatedAdNetwork(d.Runtime, ads, random),
            VideoAds = new SimulatedVideoAdNetwork(d.Runtime, ads, random),
            Reachability = new FakeReachability { IsReachable = !ads.Offline },
            Store = new FakeStore(),
            Analytics = analytics,
            RemoteConfig = new FakeRemoteConfig(),
            CloudFiles = new FakeCloudFiles(),
            Reminders = new FakeReminders(),
            Browser = new FakeBrowser(),
        });
        return d.Boot().RunSeconds(3f);
    }

    private static AdOverlay Overlay(GameDriver d) => d.FindComponent<AdOverlay>()!;

    [Theory]
    [InlineData("", "primary")]
    [InlineData("primary.fill=0", "secondary")]
    [InlineData("primary.failure=1", "secondary")]
    [InlineData("primary.fill=0,secondary.fill=0", null)]
    [InlineData("offline", null)]
    public void An_interstitial_shows_on_the_network_that_fills_and_its_callback_runs_once_after_the_panel(string settings, string? source)
    {
        using var d = Boot(settings, out var analytics);
        // The banner is the primary network's: up whenever that network fills.
        Assert.Equal(!settings.StartsWith("primary", StringComparison.Ordinal), Overlay(d).IsBannerShown);
        int ran = 0;
        AdsManager.Instance!.ShowInterstitialAds(() => ran++);
        d.RunFrames(2);
        // Without an ad the callback still runs, with no panel, so the game goes on instead of
        // waiting for a close that never comes.
        if (source is null)
        {
            Assert.Equal(1, ran);
            Assert.Null(Overlay(d).Panel);
            return;
        }
        Assert.Contains(new FakeAnalytics.Event("Ad_Interstitial", "Source", source), analytics.Events);
        var panel = Overlay(d).Panel!;
        Assert.False(panel.CanClose);
        Assert.Equal(0f, d.Runtime.Time.TimeScale); // the game stands still under the ad
        // Just past the ad's 1 s. The panel must count this down although TimeScale is 0, so it
        // cannot run on scaled game time.
        d.RunSeconds(1.1f);
        Assert.True(panel.CanClose);
        d.Tap(AdPanel.CloseButtonName).RunFrames(2);
        Assert.Equal(1, ran);
        Assert.Equal(1f, d.Runtime.Time.TimeScale);
        Assert.Equal(1, AdsManager.Instance.NoInterstitialStageCount);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("", false)]
    [InlineData("primary.fill=0", true)]
    [InlineData("primary.fill=0", false)]
    public void A_rewarded_video_pays_only_when_watched_to_the_end(string settings, bool watched)
    {
        using var d = Boot(settings, out _);
        int ran = 0;
        AdsManager.Instance!.ShowRewardAds(() => ran++);
        d.RunFrames(1);
        Assert.Equal(AdPanel.Kind.RewardedVideo, Overlay(d).Panel!.AdKind);
        // The video lasts 2 s: 2.1 s is past its end, 1 s is halfway. The panel closes in both
        // cases, but only the first runs the callback.
        d.RunSeconds(watched ? 2.1f : 1f);
        d.Tap(AdPanel.CloseButtonName).RunFrames(2);
        Assert.Equal(watched ? 1 : 0, ran);
        Assert.Null(Overlay(d).Panel);
    }

    [Fact]
    public void The_stage_result_taps_through_a_whole_rewarded_video_and_doubles_the_coins()
    {
        using var d = Boot("", out _);
        var popup = PopupStageResult.Create(40, true, null, null)!;
        // Lets the popup finish dropping in before its buttons are tapped.
        d.RunSeconds(Popup.DropSeconds);
        long before = d.Profile.CoinAmount;
        d.Tap("Button_AdsClaim").RunSeconds(0.2f);
        Assert.NotNull(Overlay(d).Panel);
        // The panel takes every touch: the plain claim beneath does nothing.
        d.Tap(d.Find("Button_Claim"));
        // The plain amount is already paid while the video plays, and closing it after the end
        // adds the same again: with a CoinAmount of 40, before + 40 here and before + 80 below.
        Assert.Equal(before + popup.CoinAmount, d.Profile.CoinAmount);
        d.RunSeconds(2.1f).Tap(AdPanel.CloseButtonName).RunFrames(2);
        Assert.Equal(before + 2 * popup.CoinAmount, d.Profile.CoinAmount);
    }

    [Theory]
    [InlineData("primary.fill=0.5,secondary.latency=2.5,offline", 0.5f, 2.5f, true)]
    [InlineData("video=4,primary.failure=1", 1f, 2f, false)]
    public void Settings_take_changes_from_the_launch_option(string overrides, float fill, float latency, bool offline)
    {
        // Overrides win over the JSON, and the JSON over the defaults. In the first case a latency
        // of 2.5 replaces the JSON's 2; in the second the 2 stays and the primary fill keeps its
        // default of 1.
        var s = AdSimulationSettings.Read("""{ "Secondary": { "LatencySeconds": 2 } }"""u8.ToArray()).With(overrides);
        Assert.Equal(fill, s.Primary.Fill);
        Assert.Equal(latency, s.Secondary.LatencySeconds);
        Assert.Equal(offline, s.Offline);
        // A fill above 1 and an unknown network name are both errors, so a mistyped launch option
        // is not silently ignored.
        Assert.Throws<FormatException>(() => s.With("primary.fill=2"));
        Assert.Throws<FormatException>(() => s.With("tertiary.fill=1"));
    }
}
