/*
 * Runs a stage on the test driver and checks its pause panel. Most tests reach play through
 * InPlay, open the panel with the back request, the pause key or a loss of focus, and then press
 * its buttons by tap or key. What is compared is the state around the panel: boss, bullets, coins,
 * time scale, sound and saved profile. Popups reads the controller's current instance, so a driver
 * must have booted before it is used.
 */
using K512.Engine.Input;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Stage;

/// <summary>The pause panel of a stage: what stops under it, what resuming and leaving do, and when it opens.</summary>
public sealed class StagePauseTests
{
    // Stage 8's boss outlasts the first upgrade's bullets, so the stage is still running when paused.
    private const int StrongBossLevel = 8;

    private static PopupController Popups => PopupController.Instance!;

    /// <summary>
    /// Returns a booted driver in the GamePlay state, with the boss arrived and nothing held; the
    /// caller disposes it.
    /// </summary>
    private static GameDriver InPlay()
    {
        var d = new GameDriver().Boot();
        d.StartStage(StrongBossLevel).RunUntil(eGameState.GamePlay, 10f);
        return d;
    }

    /// <summary>
    /// A command is merely queued until a frame runs, so one frame follows and its effect can be
    /// asserted straight away. That frame also advances a stage that is not paused.
    /// </summary>
    private static void Key(GameDriver d, InputCommand command)
    {
        d.Runtime.Input.Enqueue(command);
        d.RunFrames(1);
    }

    [Fact]
    public void Paused_the_stage_stands_still_and_takes_no_fire_and_resumed_it_goes_on()
    {
        using var d = InPlay();
        d.Hold(GameUI.TouchAreaName);
        d.RunSeconds(1f);
        d.Runtime.RequestBack();
        Assert.IsType<PopupPause>(Popups.GetTopPopup());
        // Pausing drops the touch that was held, so after resuming the finger has to press again
        // before bullets fly.
        Assert.False(d.Game.player!.IsTouch);

        var boss = d.Game.enemy!;
        // Taken once the panel is open. The panel then stays up for over four seconds, with a fire
        // key pressed and let go, and none of the four values may move.
        var (at, hp, bullets, coins) = (boss.Transform.Position, boss.CurHP, d.Game.BulletCount, d.Game.AcquiredCoinAmountInStage);
        d.RunSeconds(3f);
        d.Release();
        Key(d, InputCommand.HoldDown); // the fire key under the panel
        d.RunSeconds(1f);
        Key(d, InputCommand.HoldUp);
        Assert.Equal(at, boss.Transform.Position);
        Assert.Equal(hp, boss.CurHP);
        Assert.Equal(bullets, d.Game.BulletCount);
        Assert.Equal(coins, d.Game.AcquiredCoinAmountInStage);
        Assert.Equal(eGameState.GamePlay, d.Game.GameState);

        d.Tap("Button_Resume");
        Assert.False(Popups.ExistsAnyPopup);
        Assert.Equal(1f, d.Runtime.Time.TimeScale);
        d.RunSeconds(0.5f);
        // The boss swings on its own, so half a second without any input is enough to show that
        // the clock runs again.
        Assert.NotEqual(at, boss.Transform.Position);
        d.Hold(GameUI.TouchAreaName);
        d.RunSeconds(0.5f);
        Assert.True(d.Game.BulletCount < bullets, "no bullet fired after the resume");
    }

    [Fact]
    public void Leaving_fails_the_stage_through_its_result_and_pays_the_coins_collected_once()
    {
        using var d = new GameDriver();
        // The fake platform goes in before Boot, so the event list sees what the game reports from
        // its start on. InPlay boots at once, which is why it is not used here.
        var events = FakePlatform.InstallOn(d.Runtime).Analytics.Events;
        d.Boot();
        d.StartStage(StrongBossLevel).RunUntil(eGameState.GamePlay, 10f);
        // Read before the first hit: coins gathered in the stage reach the wallet when the result
        // is claimed, so the final check is this value plus the amount collected.
        long wallet = d.Profile.CoinAmount;
        d.Hold(GameUI.TouchAreaName);
        Assert.True(d.RunUntil(() => d.Game.AcquiredCoinAmountInStage > 0, 5f), "no coin before the pause");
        d.Release();
        d.RunSeconds(1.5f); // the bullets still flying land
        int collected = d.Game.AcquiredCoinAmountInStage;
        // With bullets left, the end that follows comes from leaving and not from running out.
        Assert.True(d.Game.BulletCount > 0);

        Key(d, InputCommand.Pause);
        d.Tap("Button_Leave");
        Assert.Equal(eGameState.GameEnd, d.Game.GameState);
        Assert.Equal(1f, d.Runtime.Time.TimeScale);
        Assert.False(d.Game.enemy!.TakesHits);
        Assert.Equal(new FakeAnalytics.Event("Level_GameOver_T0", "Level", "8"), events[^1]);

        Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 3f), "no result after leaving");
        Assert.Equal(collected, d.Game.AcquiredCoinAmountInStage);
        // The result panel gets its drop time before the confirm key is pressed on it.
        d.RunSeconds(Popup.DropSeconds);
        Key(d, InputCommand.Confirm);
        Key(d, InputCommand.Confirm); // a second press finds the lobby, not a second payment
        d.RunSeconds(1f);
        Assert.Equal(eGameState.GameLobby, d.Game.GameState);
        Assert.Equal(wallet + collected, d.Profile.CoinAmount);
        // A failed stage leaves the saved level where it was.
        Assert.Equal(StrongBossLevel, (int)d.Profile.Data.StageLevel);
    }

    [Fact]
    public void Losing_focus_while_the_boss_flies_in_pauses_and_leaving_then_fails_the_stage_when_it_arrives()
    {
        using var d = new GameDriver().Boot();
        d.StartStage(StrongBossLevel);
        // SetPaused(true) is how the host reports lost focus. It arrives here while the state is
        // still GameStart, before any shot is possible.
        d.Runtime.SetPaused(true);
        Assert.IsType<PopupPause>(Popups.GetTopPopup());
        d.Runtime.SetPaused(true); // a second loss opens no second panel
        Assert.Equal(1, Popups.Count);

        // The pause key resumes and pauses again.
        Key(d, InputCommand.Pause);
        Assert.False(Popups.ExistsAnyPopup);
        Key(d, InputCommand.Pause);
        Assert.IsType<PopupPause>(Popups.GetTopPopup());

        d.Tap("Button_Leave");
        // Leaving during the fly-in does not end the stage at once: the state stays GameStart and
        // turns to GameEnd later, without stopping to wait for a shot.
        Assert.Equal(eGameState.GameStart, d.Game.GameState);
        d.RunUntil(eGameState.GameEnd, 10f);
        Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 3f));
        Assert.Equal(0, d.Game.AcquiredCoinAmountInStage);
        // Nothing was held during this stage, so the bullet count is still the one it began with.
        Assert.Equal(60, d.Game.BulletCount);
    }

    [Fact]
    public void Nothing_pauses_in_the_lobby_or_once_the_stage_has_ended()
    {
        using var d = new GameDriver().Boot();
        d.RunFrames(5);
        d.Runtime.SetPaused(true);
        Key(d, InputCommand.Pause);
        Assert.False(Popups.IsOpen<PopupPause>());

        d.StartStage(StrongBossLevel).RunUntil(eGameState.GamePlay, 10f);
        // Ends the stage as a loss directly. Lost focus, the pause key and the back request are
        // then each tried against the ended stage.
        d.Game.EndGame(false);
        d.Runtime.SetPaused(true);
        Key(d, InputCommand.Pause);
        d.Runtime.RequestBack();
        Assert.False(Popups.IsOpen<PopupPause>());
    }

    [Fact]
    public void The_sound_switch_turns_the_games_sound_off_and_on_and_says_which()
    {
        using var d = InPlay();
        var strings = LanguageManager.Instance;
        Key(d, InputCommand.Pause);
        // Looks the text up again on each call, so it reads the label as it stands after a tap.
        // The test compares the ending alone, since other words may come before the state.
        string Label() => d.Find("Button_Sound/Text").GetComponent<K512.Engine.UI.Text>()!.Value;
        Assert.EndsWith(strings.FindString(ConstStringEnum.UI_Setting_On), Label());

        d.Tap("Button_Sound");
        Assert.False(d.Profile.Sound);
        // The profile's flag and the audio's are opposites: sound off in the profile means audio
        // paused.
        Assert.True(d.Runtime.Audio.Paused);
        Assert.EndsWith(strings.FindString(ConstStringEnum.UI_Setting_Off), Label());
        Assert.IsType<PopupPause>(Popups.GetTopPopup());

        d.Tap("Button_Sound");
        Assert.True(d.Profile.Sound);
        Assert.False(d.Runtime.Audio.Paused);
    }

    [Fact]
    public void The_arrows_move_a_ring_through_the_panels_buttons_the_confirm_key_presses_it_and_the_mouse_takes_it_away()
    {
        using var d = InPlay();
        Key(d, InputCommand.Pause);
        var keys = d.FindComponent<PlayerKeys>()!;
        // Null when no button has the ring, which is how the panel opens.
        string? Focused() => keys.Focused?.SceneObject.Name;
        Assert.Null(Focused());

        // The first move lands on the main button; then down the panel and round at either end.
        Key(d, InputCommand.FocusNext);
        Assert.Equal("Button_Resume", Focused());
        Assert.NotNull(d.Find("Button_Resume/" + PopupFocus.RingName));
        Key(d, InputCommand.FocusNext);
        Assert.Equal("Button_Sound", Focused());
        // Find throws when nothing has that name, so this proves that the ring left the first
        // button when it moved on.
        Assert.Throws<Xunit.Sdk.XunitException>(() => d.Find("Button_Resume/" + PopupFocus.RingName));
        Key(d, InputCommand.Confirm);
        Assert.False(d.Profile.Sound);
        Assert.IsType<PopupPause>(Popups.GetTopPopup());
        // From Sound the first step back lands on Resume and the second wraps round to Leave, the
        // last button.
        Key(d, InputCommand.FocusPrevious);
        Key(d, InputCommand.FocusPrevious);
        Assert.Equal("Button_Leave", Focused());

        // The mouse moves: no ring, and the confirm key presses the main button again.
        d.Runtime.Input.Enqueue(new PointerInput(PointerAction.Move, new System.Numerics.Vector2(100f, 100f)));
        d.RunFrames(2);
        Assert.Null(Focused());
        Assert.Throws<Xunit.Sdk.XunitException>(() => d.Find("Button_Leave/" + PopupFocus.RingName));
        // With no button focused the confirm key falls to Resume, so the panel closes and play
        // goes on; had Leave kept its focus, the stage would have ended.
        Key(d, InputCommand.Confirm);
        Assert.False(Popups.ExistsAnyPopup);
        Assert.Equal(eGameState.GamePlay, d.Game.GameState);
    }
}
