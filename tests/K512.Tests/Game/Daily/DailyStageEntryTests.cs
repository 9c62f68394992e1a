/*
 * Plays the daily stage entry popup through a simulated game and checks which way in it offers,
 * the free one or the one paid for by a rewarded video. Open boots an English profile at stage
 * level 16, applies the test's own changes, then taps the lobby button and returns the popup.
 * Tests steer the popup through the free-entry time and today's ad count in the profile, and
 * through the driver's clock. The longer ones go on through the stage to the result popup and back
 * to the lobby, where they read what the clear wrote to the profile.
 */
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Daily;

public sealed class DailyStageEntryTests
{
    private static readonly DateTime Noon = new(2026, 4, 8, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The caller's changes run after the defaults, so they can override them. The extra 0.1
    /// seconds lets the drop animation end before a test reads or taps the popup, and a missing
    /// popup fails here instead of as a null further on.
    /// </summary>
    private static PopupDailyStageEnter Open(GameDriver d, Action<DataStorage>? prepare = null)
    {
        d.Boot(prepare: p =>
        {
            p.LanguageType = LanguageType.EN;
            p.StageLevel = 16;
            prepare?.Invoke(p);
        }).RunSeconds(0.5f);
        d.Tap("Button_DailyStage").RunSeconds(Popup.DropSeconds + 0.1f);
        return d.FindComponent<PopupDailyStageEnter>() ?? throw new Xunit.Sdk.XunitException("No entry popup");
    }

    /// <summary>
    /// The profile keeps its times as Unix seconds. The input must be of UTC kind, because
    /// DateTimeOffset reads an unspecified kind as local time.
    /// </summary>
    private static long Unix(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeSeconds();

    [Fact]
    public void A_new_profile_enters_free_at_once()
    {
        using var d = new GameDriver(utcStart: Noon);
        var popup = Open(d);

        Assert.True(popup.btnPlay!.SceneObject.ActiveSelf);
        Assert.False(popup.btnAdsPlay!.SceneObject.ActiveSelf);
        Assert.False(popup.objFreeEnterTime!.ActiveSelf);
        Assert.Same(popup.btnPlay, popup.MainButton);
    }

    [Fact]
    public void The_countdown_shows_whole_seconds_left_and_the_free_entry_comes_on_the_first_tick_after_it()
    {
        // Starting 400 ms past noon leaves just under 300 seconds, so a display that drops the
        // fraction reads 04:59, while one that rounds up would read 05:00.
        using var d = new GameDriver(utcStart: Noon.AddMilliseconds(400));
        var popup = Open(d, p => p.NextFreeDailyStageTime = Unix(Noon.AddMinutes(5)));

        Assert.Equal("Free again in 00:04:59", popup.textFreeEnterRemainTime!.Value);
        Assert.False(popup.btnPlay!.SceneObject.ActiveSelf);
        Assert.True(popup.btnAdsPlay!.SceneObject.ActiveSelf);

        // Two seconds before the free time: the tick counts down and still waits.
        d.Clock.Set(Noon.AddMinutes(4).AddSeconds(58));
        // Slightly more than one second, so that a once-a-second tick is sure to fall inside the
        // run.
        d.RunSeconds(1.05f);
        Assert.False(popup.btnPlay.SceneObject.ActiveSelf);
        Assert.StartsWith("Free again in 00:00:0", popup.textFreeEnterRemainTime.Value);

        // Exactly the free time, not a moment past it, so the boundary itself must already count
        // as free.
        d.Clock.Set(Noon.AddMinutes(5));
        d.RunSeconds(1.05f);
        Assert.True(popup.btnPlay.SceneObject.ActiveSelf);
        Assert.False(popup.btnAdsPlay.SceneObject.ActiveSelf);
        Assert.False(popup.objFreeEnterTime!.ActiveSelf);
    }

    /// <summary>
    /// The rows fit a limit of 10: 10 - 3 leaves 7, 10 - 10 leaves 0, and 10 - 11 shows as -1
    /// without being clamped. The ad button goes away at zero and stays away below it.
    /// </summary>
    [Theory]
    [InlineData(3, "7", true)]
    [InlineData(10, "0", false)]
    [InlineData(11, "-1", false)]   // a limit lowered after the clears were made
    public void Ad_entries_stop_at_todays_limit_of_ad_entered_clears(int clears, string left, bool adOffered)
    {
        using var d = new GameDriver(utcStart: Noon);
        var popup = Open(d, p =>
        {
            p.NextFreeDailyStageTime = Unix(Noon.AddMinutes(3));
            p.TodayDailyStageAdsClearCount = clears;
            // Dates the count to the current UTC day, so that it stands as today's and not as one
            // left from an earlier day.
            p.TodayTime = Unix(Noon.Date);
        });

        Assert.Equal(left, popup.textAdsEnterCount!.Value);
        Assert.Equal(adOffered, popup.btnAdsPlay!.SceneObject.ActiveSelf);
        Assert.False(popup.btnPlay!.SceneObject.ActiveSelf);
        Assert.True(popup.objFreeEnterTime!.ActiveSelf);
    }

    [Fact]
    public void The_free_entry_plays_the_daily_stage_in_its_own_theme_and_its_clear_starts_the_cool_down()
    {
        using var d = new GameDriver(utcStart: Noon);
        FakePlatform.InstallOn(d.Runtime);
        Open(d);
        d.Tap("Button_Play").RunUntil(eGameState.GameStart, 3f);

        Assert.True(d.Game.IsDailyStage);
        // The daily level is worked out from the date, so the expected value comes from the same
        // function, given the same day.
        Assert.Equal(GameInstance.DailyStageLevel(Noon), d.Game.stageSpecData.Level);
        Assert.True(DailyStageManager.Instance.IsStageEntered);
        Assert.False(DailyStageManager.Instance.IsAdsEntered);
        // Compares references: the background must hold the very row being played, not that of the
        // profile's normal stage.
        Assert.Same(d.Game.stageSpecData, BackgroundManager.Instance!.CurrentRow);

        d.RunUntil(eGameState.GamePlay, 5f);
        Assert.Null(LobbyUI.Instance);
        d.DefeatBossQuietly();
        Assert.True(d.RunUntil(() => d.FindComponent<PopupDailyStageResult>() is not null, 3f));
        // Read before the claim is tapped. The cool-down may start a little later while frames
        // run, hence the two seconds of slack in the range below; the constant is in minutes and
        // is multiplied by 60.
        var claimedAt = d.Clock.UtcNow;
        d.RunSeconds(Popup.DropSeconds).Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);

        Assert.InRange((long)d.Profile.Data.NextFreeDailyStageTime - Unix(claimedAt), ConstantsDynamic.DailyStageFreeEnterCoolTime * 60, ConstantsDynamic.DailyStageFreeEnterCoolTime * 60 + 2);
        Assert.Equal(0, d.Profile.GetDailyStageAdsClearCount());
        Assert.Equal(1, QuestManager.Instance!.GetCurrentProgress(7));   // the ClearDailyStage quest
        Assert.False(DailyStageManager.Instance.IsStageEntered);
    }

    /// <summary>
    /// Both rows take the same path up to the end of the stage, so the count can differ through the
    /// outcome alone.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]   // a failed ad entry uses nothing up
    public void An_ad_entry_counts_only_when_the_stage_is_cleared(bool clear, int counted)
    {
        using var d = new GameDriver(utcStart: Noon);
        var platform = FakePlatform.InstallOn(d.Runtime);
        platform.Ads.IsRewardedVideoLoaded = true;
        // A free time three minutes ahead hides the free button and leaves the ad entry. The same
        // value is compared at the end, to show that an ad clear does not restart the cool-down.
        long cooling = Unix(Noon.AddMinutes(3));
        Open(d, p => p.NextFreeDailyStageTime = cooling);

        d.Tap("Button_AdsPlay").RunFrames(2);
        Assert.NotNull(d.FindComponent<PopupDailyStageEnter>());   // nothing until the reward
        // The reward is raised before the close, and both are needed to act out a video watched to
        // its end. The stage is entered from here, not from the tap.
        platform.Ads.RaiseRewarded(new AdReward("stage", 1));
        platform.Ads.RaiseClosed(AdFormat.RewardedVideo);
        d.RunUntil(eGameState.GamePlay, 6f);
        Assert.True(d.Game.IsDailyStage);
        Assert.True(DailyStageManager.Instance.IsAdsEntered);

        if (clear) d.DefeatBossQuietly();
        else d.Game.EndGame(false);
        Assert.True(d.RunUntil(() => d.FindComponent<PopupDailyStageResult>() is not null, 3f));
        d.RunSeconds(Popup.DropSeconds).Tap(clear ? "Button_Claim" : "Button_Exit").RunUntil(eGameState.GameLobby, 3f);

        Assert.Equal(counted, d.Profile.GetDailyStageAdsClearCount());
        Assert.Equal(cooling, (long)d.Profile.Data.NextFreeDailyStageTime);
    }

    /// <summary>
    /// Unlike the ad entry test, this one never marks a rewarded video as loaded. The button must
    /// stay interactable afterwards, so that the player can try again.
    /// </summary>
    [Fact]
    public void Without_a_video_the_ad_entry_does_nothing_and_the_popup_stays()
    {
        using var d = new GameDriver(utcStart: Noon);
        FakePlatform.InstallOn(d.Runtime);
        var popup = Open(d, p => p.NextFreeDailyStageTime = Unix(Noon.AddMinutes(3)));

        d.Tap("Button_AdsPlay").RunSeconds(1f);
        Assert.Same(popup, d.FindComponent<PopupDailyStageEnter>());
        Assert.Equal(eGameState.GameLobby, d.Game.GameState);
        Assert.False(DailyStageManager.Instance.IsStageEntered);
        Assert.True(popup.btnAdsPlay!.Interactable);
    }
}
