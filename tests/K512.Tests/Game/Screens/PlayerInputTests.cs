/*
 * Feeds pointer, wheel, key and gamepad commands into the runtime's input queue and checks what
 * the game does with them in lobby, stage and popups. LobbyReady gives a driver whose play area
 * accepts input, and Frame queues commands and runs the one frame that takes them. Commands queued
 * together arrive in the same frame, while separate Frame calls put them in successive frames, and
 * several tests depend on that difference. A hold lasts until its release is sent, so a test has
 * to release a button before it presses it again.
 */
using System.Numerics;
using K512.Engine.Input;
using K512.Engine.Rendering;
using K512.Engine.UI;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Common;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Screens;

/// <summary>The desktop's input as the game takes it: quick taps, the wheel, the fire, confirm and back keys.</summary>
public sealed class PlayerInputTests
{
    /// <summary>
    /// Input on the play area has no effect until the lobby has played in, so the wait is asserted
    /// here with its own message. The caller disposes the driver.
    /// </summary>
    private static GameDriver LobbyReady()
    {
        var d = new GameDriver().Boot();
        Assert.True(d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 5f), "the lobby's play area never became free");
        return d;
    }

    /// <summary>
    /// Gives the spot a pointer event needs to hit the named object.
    /// </summary>
    private static Vector2 CenterOf(GameDriver d, string name) => d.Find(name).GetComponent<RectTransform>()!.Rect.Center;

    /// <summary>
    /// All the commands are queued before the single frame runs, so a press and its release in one
    /// call fall inside one frame.
    /// </summary>
    private static void Frame(GameDriver d, params InputCommand[] commands)
    {
        foreach (var c in commands) d.Runtime.Input.Enqueue(c);
        d.RunFrames(1);
    }

    [Fact]
    public void A_tap_pressed_and_released_inside_one_frame_starts_the_stage()
    {
        using var d = LobbyReady();
        var at = CenterOf(d, "PlayArea");
        d.Runtime.Input.Enqueue(new PointerInput(PointerAction.Down, at));
        d.Runtime.Input.Enqueue(new PointerInput(PointerAction.Up, at));
        // Both events are taken in this one frame; input that only looked at the state at the end
        // of the frame would see nothing pressed.
        d.RunFrames(1);
        Assert.Equal(eGameState.GameStart, d.Game.GameState);
    }

    [Fact]
    public void The_wheel_scrolls_the_skill_list_under_the_pointer_and_not_the_others()
    {
        using var d = LobbyReady();
        d.Tap("Tab_2");
        var lobby = LobbyUI.Instance!;
        var skills = lobby.lobbySkill.scrollList!;
        var upgrades = lobby.lobbyUpgrade.scrollList!;
        // A list shorter than its viewport could not move, and the checks below would fail for the
        // wrong reason.
        Assert.True(skills.Content!.Rect.Height > skills.Viewport!.Rect.Height, "the skill list is not long enough to scroll");
        float top = skills.Content.AnchoredPosition.Y;
        var over = skills.Viewport.Rect.Center;

        d.Runtime.Input.Enqueue(new PointerInput(PointerAction.Scroll, over, ScrollDelta: new Vector2(0f, -1f)));
        d.RunFrames(1);
        // One notch of -1 moves the content by one WheelStep towards the later rows.
        Assert.Equal(top + skills.WheelStep, skills.Content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0f, upgrades.Content!.AnchoredPosition.Y, 0.01f);

        // The wheel over the lobby above the list leaves it where it is.
        d.Runtime.Input.Enqueue(new PointerInput(PointerAction.Scroll, CenterOf(d, "PlayArea"), ScrollDelta: new Vector2(0f, 1f)));
        d.RunFrames(1);
        // The notch of +1 would have brought the list back to its top had it been taken.
        Assert.Equal(top + skills.WheelStep, skills.Content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void The_fire_key_held_fires_and_let_go_stops_and_from_the_lobby_it_starts_the_stage()
    {
        using var d = LobbyReady();
        Frame(d, InputCommand.HoldDown);
        Assert.Equal(eGameState.GameStart, d.Game.GameState);
        // The hold that started the stage is released before play begins, so the next HoldDown is
        // a fresh press.
        Frame(d, InputCommand.HoldUp);
        Assert.True(d.RunUntil(() => d.Game.GameState == eGameState.GamePlay, 5f));

        int bullets = d.Game.BulletCount;
        Frame(d, InputCommand.HoldDown);
        Assert.True(d.Game.player!.IsTouch);
        d.RunSeconds(1f);
        // BulletCount is what is left, so the shots fired are the earlier count less the present
        // one.
        int fired = bullets - d.Game.BulletCount;
        Assert.True(fired > 1, $"{fired} bullets in a second of holding");

        // A repeated press while held is still one hold; the release stops the firing.
        Frame(d, InputCommand.HoldDown, InputCommand.HoldUp);
        Assert.False(d.Game.player.IsTouch);
        // Counted after the release, so any shot in the following second would show as a
        // difference.
        int left = d.Game.BulletCount;
        d.RunSeconds(1f);
        Assert.Equal(left, d.Game.BulletCount);
    }

    [Fact]
    public void Confirm_presses_a_popups_main_button_and_nothing_under_a_popup_is_held()
    {
        using var d = LobbyReady();
        // Records each answer in order, which shows both which button was pressed and how often.
        var answers = new List<string>();
        PopupCommon.Create("Title", "Text")
            .AddButton("Yes", Color.White, (p, _) => { answers.Add("yes"); p.OnClicked_CloseButton(); })
            .AddButton("No", Color.White, (p, _) => answers.Add("no"));
        d.RunFrames(1);

        // The fire key under the popup neither starts the stage nor answers.
        Frame(d, InputCommand.HoldDown, InputCommand.HoldUp);
        Assert.Equal(eGameState.GameLobby, d.Game.GameState);
        Assert.Empty(answers);

        // The gamepad's one button answers the popup, and its hold does not go on to the lobby under it.
        Frame(d, InputCommand.PrimaryDown);
        // Yes was added first and is the one pressed; exactly one entry means the press was not
        // taken twice.
        Assert.Equal(["yes"], answers);
        d.RunFrames(1);
        Assert.False(PopupController.Instance!.ExistsAnyPopup);
        Assert.Equal(eGameState.GameLobby, d.Game.GameState);
        // Without this release the next PrimaryDown would come while the button is still held.
        Frame(d, InputCommand.PrimaryUp);

        // With no popup, the same button holds the play area: the stage starts.
        Frame(d, InputCommand.PrimaryDown);
        Assert.Equal(eGameState.GameStart, d.Game.GameState);
    }

    [Fact]
    public void Enter_on_the_stage_result_takes_the_coins_once()
    {
        using var d = LobbyReady();
        long coins = d.Profile.CoinAmount;
        var result = PopupStageResult.Create(25, isClear: true, switchCallback: null, completeCallback: null)!;
        d.RunFrames(1);
        Frame(d, InputCommand.Confirm);
        // The second press comes while the panel is still leaving and must not pay again: the
        // total rises by 25, not 50.
        Frame(d, InputCommand.Confirm);
        d.RunSeconds(Popup.DropSeconds + 0.1f); // the panel leaves the way it came
        Assert.Equal(coins + 25, d.Profile.CoinAmount);
        Assert.False(result.IsAlive);
    }

    /// <summary>
    /// Public because the public theory below takes it as a parameter.
    /// </summary>
    public enum KeyedPopup { Review, UpdatePrompt, Error, UpgradeGuide }

    [Theory]
    [InlineData(KeyedPopup.Review)]
    [InlineData(KeyedPopup.UpdatePrompt)]
    [InlineData(KeyedPopup.Error)]
    [InlineData(KeyedPopup.UpgradeGuide)]
    public void Enter_gives_each_popup_with_one_obvious_answer_that_answer(KeyedPopup which)
    {
        // The platform has to be installed before Boot, so the driver gets a name of its own
        // first; the booted one is what gets disposed.
        var d0 = new GameDriver();
        var platform = FakePlatform.InstallOn(d0.Runtime);
        using var d = d0.Boot();
        Assert.True(d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 5f), "the lobby's play area never became free");
        var bps = LobbyUI.Instance!.upgradeList.Single(i => i.UpgradeType == eUpgradeType.ShootingBps);
        int level = d.Profile.GetUpgradeLevel(eUpgradeType.ShootingBps);
        switch (which)
        {
            case KeyedPopup.Review: PopupReview.Create(); break;
            case KeyedPopup.UpdatePrompt: PopupAppUpdate.Create(); break;
            case KeyedPopup.Error: PopupError.Create("Broken"); break;
            default:
                // Gives exactly the price of one upgrade, then refreshes the rows so that the
                // button under the guide can be bought.
                d.Profile.CoinAmount = bps.UpgradeCost;
                LobbyUI.Instance.UpdateUpgradeAndBuff();
                PopupUpgradeGuide.Create(new Vector3(bps.buttonUpgrade!.GetComponent<RectTransform>()!.Rect.Center, 0f));
                break;
        }
        // Lets the popup finish its drop before the key is sent.
        d.RunSeconds(Popup.DropSeconds + 0.1f);

        // The same single key press serves all four popups; the switch below checks what each made
        // of it.
        Frame(d, InputCommand.Confirm);
        d.RunSeconds(Popup.DropSeconds + 0.1f);

        switch (which)
        {
            case KeyedPopup.Review:
                Assert.Equal([ClientConstants.AppMarketURL], platform.Browser.Opened);
                Assert.True(d.Profile.Data.IsReviewView);
                Assert.Null(d.FindComponent<PopupReview>());
                break;
            case KeyedPopup.UpdatePrompt:
                // Drawn over the popup stack, and still the one the keys reach; back closes it.
                Assert.Equal([ClientConstants.AppMarketURL], platform.Browser.Opened);
                d.Runtime.RequestBack();
                d.RunFrames(1);
                Assert.Null(d.FindComponent<PopupAppUpdate>());
                Assert.False(PopupController.Instance!.ExistsAnyPopup, "back went past the prompt to the lobby's question");
                break;
            case KeyedPopup.Error:
                // Confirming the error asks the runtime to quit.
                Assert.True(d.Runtime.QuitRequested);
                break;
            default:
                // The key has to buy the upgrade itself, not just close the guide: one level more,
                // the tutorial counted once and the guide gone.
                Assert.Equal(level + 1, d.Profile.GetUpgradeLevel(eUpgradeType.ShootingBps));
                Assert.Equal(1, (int)d.Profile.Data.UpgradeTutorialCount);
                Assert.Null(d.FindComponent<PopupUpgradeGuide>());
                break;
        }
    }
}
