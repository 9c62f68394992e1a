/*
 * Checks what the lobby shows and allows for a given profile: level marks, booster button, locked
 * buttons, coin label and play area. Most tests go through LobbyWith, which boots the game, edits
 * the profile, creates the lobby anew and runs one frame; the test then reads the widgets from
 * LobbyUI.Instance. The two play-area tests use the lobby that Boot leaves. LobbyUI.Instance is
 * shared static state, so a test must fetch it again after a new Create and dispose its driver
 * before another one starts.
 */
using System.Globalization;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Screens;

public class LobbyTests
{
    /// <summary>Boots, then rebuilds the lobby on a profile set up by <paramref name="setUp"/>.</summary>
    private static GameDriver LobbyWith(Action<DataManager> setUp)
    {
        // The caller owns the returned driver and must dispose it. Boot has already made a lobby
        // from the untouched profile, so the lobby is created again after setUp has written its
        // values.
        var d = new GameDriver().Boot();
        setUp(d.Profile);
        LobbyUI.Create(false, false, null, 0, 0);
        d.RunFrames(1);
        return d;
    }

    [Theory]
    [InlineData(10, true, false, false)]
    [InlineData(11, false, false, false)]
    [InlineData(20, true, false, false)]
    [InlineData(21, false, true, true)]
    public void The_stage_level_decides_the_bonus_mark_the_trophy_dot_and_the_first_trophy_guide(int level, bool bonus, bool trophyDot, bool guide)
    {
        // The rows sit on both sides of each limit: 10 and 20 carry the bonus mark, 11 does not,
        // and 21 is the first row with the trophy dot and the guide.
        using var d = LobbyWith(p => p.Data.StageLevel = level);
        var lobby = LobbyUI.Instance!;
        Assert.Equal(level.ToString(CultureInfo.InvariantCulture), lobby.textStageLevel!.Value);
        Assert.Equal(bonus, lobby.imageBonusLevel!.ActiveSelf);
        Assert.Equal(trophyDot, lobby.imageTrophyRedDot!.ActiveSelf);
        // The pattern is false both when no guide exists and when one exists that did not open by
        // itself.
        Assert.Equal(guide, d.FindComponent<PopupTrophyGuide>() is { IsAutoShow: true });

        // Only the first time: the flag is kept in the profile.
        PopupController.Instance!.CloseTopPopup();
        // The frame lets the closed guide go before the second lobby is made, so the search below
        // can only find a new one.
        d.RunFrames(1);
        LobbyUI.Create(false, false, null, 0, 0);
        d.RunFrames(1);
        Assert.Null(d.FindComponent<PopupTrophyGuide>());
    }

    [Fact]
    public void A_second_tap_on_the_play_area_during_the_hide_starts_nothing_more()
    {
        using var d = new GameDriver(configure: RecordingAudioBackend.Install).Boot();
        d.TapPlayArea();
        var enemy = d.Game.enemy;
        Assert.Equal(eGameState.GameStart, d.Game.GameState);
        Assert.NotNull(LobbyUI.Instance); // still sliding out
        // This tap lands while the old lobby is still leaving. The same enemy object shows that
        // the stage was not set up twice, and the single click sound shows that the second tap was
        // not taken.
        d.Tap("PlayArea");
        Assert.Same(enemy, d.Game.enemy);
        Assert.Single(RecordingAudioBackend.Of(d.Runtime).Played, p => p == "SFX/sfx_click");
        d.RunSeconds(0.5f);
        Assert.Null(LobbyUI.Instance);
        // A handler left here would let a later coin change call into a lobby that is gone.
        Assert.Null(d.Profile.DelegateUpdateCoinAmount);
    }

    [Fact]
    public void The_play_area_is_blocked_until_the_lobby_has_played_in()
    {
        using var d = new GameDriver().Boot();
        Assert.True(LobbyUI.Instance!.startButtonBlock);
        d.Tap("PlayArea");
        Assert.Equal(eGameState.GameLobby, d.Game.GameState);
    }

    [Fact]
    public void With_the_days_boosters_used_the_button_hides_unless_one_still_runs()
    {
        // Ten is the day's limit: three used leaves "7" in the last case below.
        using (var d = LobbyWith(p => { p.CheckDate(); p.Data.TodayBoosterCount = 10; }))
            Assert.False(LobbyUI.Instance!.btnBooster!.SceneObject.ActiveSelf);

        using (var d = LobbyWith(p =>
               {
                   p.CheckDate();
                   p.Data.TodayBoosterCount = 10;
                   // The end time is 120 seconds ahead, so the label reads 2:00, or 1:59 if the
                   // clock passes a second before it is drawn.
                   p.Data.BoosterEndTime = TimeManager.ToUnixSeconds(TimeManager.UtcNow) + 120;
               }))
        {
            var lobby = LobbyUI.Instance!;
            Assert.True(lobby.btnBooster!.SceneObject.ActiveSelf);
            Assert.False(lobby.btnBooster.Interactable);
            Assert.False(lobby.objBoosterRemainCount!.ActiveSelf);
            Assert.Matches("^(2:00|1:59)$", lobby.textBooster!.Value);
        }

        using (var d = LobbyWith(p => { p.CheckDate(); p.Data.TodayBoosterCount = 3; }))
        {
            var lobby = LobbyUI.Instance!;
            Assert.True(lobby.btnBooster!.Interactable);
            Assert.True(lobby.objBoosterRemainCount!.ActiveSelf);
            Assert.Equal("7", lobby.textBoosterRemainCount!.Value);
            Assert.Equal("200%", lobby.textBooster!.Value);
        }
    }

    [Fact]
    public void A_booster_that_ends_in_the_lobby_makes_the_button_ready_again()
    {
        // The booster has 2 seconds left and the test runs 2.5, so it ends with the lobby open.
        // Four of ten are used, which leaves 6.
        using var d = LobbyWith(p => { p.CheckDate(); p.Data.TodayBoosterCount = 4; p.Data.BoosterEndTime = TimeManager.ToUnixSeconds(TimeManager.UtcNow) + 2; });
        var lobby = LobbyUI.Instance!;
        Assert.False(lobby.btnBooster!.Interactable);
        d.RunSeconds(2.5f);
        Assert.True(lobby.btnBooster.Interactable);
        Assert.True(lobby.objBoosterRemainCount!.ActiveSelf);
        Assert.Equal("6", lobby.textBoosterRemainCount!.Value);
        Assert.Equal("200%", lobby.textBooster!.Value);
    }

    [Theory]
    [InlineData(5, false, false)]
    [InlineData(6, true, false)]
    [InlineData(16, true, true)]
    public void Quest_and_daily_stage_buttons_unlock_at_their_levels(int level, bool quests, bool daily)
    {
        using var d = LobbyWith(p => p.Data.StageLevel = level);
        var lobby = LobbyUI.Instance!;
        Assert.Equal(quests, lobby.btnDailyQuest!.Interactable);
        Assert.Equal(quests ? "ui_btn_quest_01" : "ui_btn_quest_02", lobby.btnDailyQuest.Image!.SpriteName);
        Assert.Equal(quests ? "Quests" : "LV.6", lobby.textDailyQuest!.Value);
        // The lock is hidden through its alpha, not by switching its object off.
        Assert.Equal(quests ? 0f : 1f, lobby.imageDailyQuestLock!.Color.A);
        Assert.Equal(daily, lobby.btnDailyStage!.Interactable);
        Assert.Equal(daily ? "Challenge" : "LV.16", lobby.textDailyStage!.Value);
    }

    [Fact]
    public void After_a_stage_the_coins_show_the_amount_before_the_reward()
    {
        using var d = LobbyWith(p => p.CoinAmount = 1000);
        // The profile already holds the reward when the lobby opens, so the label starts at 1000 -
        // 250 = 750.
        LobbyUI.Create(true, true, null, 250, 0);
        Assert.Equal("750", LobbyUI.Instance!.textCoin!.Value);
        // With the delegate off, 1200 reaches the profile but not the label; once it is on again,
        // the next change to 1300 is shown.
        LobbyUI.Instance.ChangeDelegateUpdateCoinAmount(false);
        d.Profile.CoinAmount = 1200;
        Assert.Equal("750", LobbyUI.Instance.textCoin.Value);
        LobbyUI.Instance.ChangeDelegateUpdateCoinAmount(true);
        d.Profile.CoinAmount = 1300;
        Assert.Equal("1,300", LobbyUI.Instance.textCoin.Value);
    }
}
