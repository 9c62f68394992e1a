/*
 * Plays 25 stages in a row through the real game flow and checks after which of them an
 * interstitial is shown. PlayOne takes one stage from the lobby to its claimed result and back,
 * and tells from the fake platform's call list whether an ad was asked for. The first test
 * compares that with a fixed schedule before play 20 and with the logged dice rolls from then on.
 * The second repeats the run with ads removed and expects none.
 */
using System.Globalization;
using K512.Game.Platform;
using K512.Game.Screens;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Stage;

public class InterstitialScenarioTests
{
    private const int Stages = 25;

    // Plays one stage to its result and claims it plainly; true when an interstitial was shown.
    private static bool PlayOne(GameDriver d, FakePlatform platform)
    {
        // The call list keeps growing over the whole run, so a new ad shows only as a rise in this
        // count.
        int shownBefore = platform.Ads.Calls.Count(c => c == "ShowInterstitial");
        d.StartStage().RunUntil(eGameState.GamePlay, 10f);
        d.DefeatBossQuietly();
        Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 3f));
        // The popup is given its drop time before the tap, and the claim a moment to reach the ad
        // call before the calls are counted again.
        d.RunSeconds(Popup.DropSeconds).Tap("Button_Claim").RunSeconds(0.2f);
        bool shown = platform.Ads.Calls.Count(c => c == "ShowInterstitial") > shownBefore;
        if (shown)
        {
            // The test plays the ad's part by raising its opening and closing, in that order,
            // before it waits for the lobby.
            platform.Ads.RaiseOpening(AdFormat.Interstitial);
            platform.Ads.RaiseClosed(AdFormat.Interstitial);
        }
        // The next StartStage needs the lobby back with its start button unblocked.
        Assert.True(d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 5f));
        // What else opens over the lobby (the review request) is not what this plays through.
        while (PopupController.Instance!.ExistsAnyPopup) PopupController.Instance.CloseTopPopup();
        d.RunFrames(1);
        return shown;
    }

    [Fact]
    public void Twenty_five_stages_show_interstitials_exactly_where_the_schedule_names_them()
    {
        // The seed makes the dice rolls repeat from run to run.
        using var d = new GameDriver(seed: 25);
        var platform = FakePlatform.InstallOn(d.Runtime);
        d.Boot();
        d.Profile.Data.UpgradeTutorialCount = 2; // no upgrade guide between the stages
        platform.Ads.IsInterstitialLoaded = true;
        var shownAt = new List<int>();
        bool lastShown = false;
        for (int play = 1; play <= Stages; play++)
        {
            int rollsBefore = Rolls(d).Count;
            bool shown = PlayOne(d, platform);
            Assert.Equal(play, (int)d.Profile.Data.PlayCount);
            if (shown) shownAt.Add(play);
            var rolls = Rolls(d);
            // Three cases: before play 20 the schedule decides without a roll; right after an ad
            // nothing is rolled; otherwise one roll decides. Play 19 shows an ad, so play 20 falls
            // in the second case and play 21 is the first to roll.
            if (play < 20)
            {
                Assert.Equal(rollsBefore, rolls.Count);
            }
            else if (lastShown)
            {
                // Right after an interstitial the counter is back at 1: no roll, no ad.
                Assert.Equal(rollsBefore, rolls.Count);
                Assert.False(shown, $"play {play}");
            }
            else
            {
                Assert.Equal(rollsBefore + 1, rolls.Count);
                // The ad is shown exactly when the newest roll is at most 0.85.
                Assert.Equal(rolls[^1] <= 0.85f, shown);
            }
            lastShown = shown;
        }
        Assert.Equal([8, 11, 14, 15, 17, 19], shownAt.Where(p => p < 20));
        // Without at least one ad from play 20 on, the case right after a rolled ad would go
        // untested.
        Assert.Contains(shownAt, p => p >= 20);
        Assert.True(platform.Ads.BannerVisible);
    }

    [Fact]
    public void With_ads_removed_twenty_five_stages_show_no_interstitial_and_no_banner()
    {
        using var d = new GameDriver(seed: 25);
        var platform = FakePlatform.InstallOn(d.Runtime);
        d.Boot();
        d.Profile.Data.UpgradeTutorialCount = 2; // no upgrade guide between the stages
        platform.Ads.IsInterstitialLoaded = true;
        d.Profile.SetAdsFreeTime(0);
        for (int play = 1; play <= Stages; play++) Assert.False(PlayOne(d, platform), $"play {play}");
        Assert.False(platform.Ads.BannerVisible);
        // The banner must have been taken down by a call, not merely be absent.
        Assert.Contains("DestroyBanner", platform.Ads.Calls);
        Assert.DoesNotContain(platform.Analytics.Names, n => n == "Ad_Interstitial");
        Assert.Equal(Stages, (int)d.Profile.Data.PlayCount);
    }

    /// <summary>
    /// Reads the rolls back from the log: the number is the text between the fixed prefix and the
    /// next space, parsed independently of the machine's culture. A change to that log wording
    /// makes this list come out empty or fail to parse.
    /// </summary>
    private static List<float> Rolls(GameDriver d) =>
        [.. d.LogMessages.Where(m => m.StartsWith("Roll Interstitial Ads Dice : ", StringComparison.Ordinal))
            .Select(m => float.Parse(m["Roll Interstitial Ads Dice : ".Length..].Split(' ')[0], CultureInfo.InvariantCulture))];
}
