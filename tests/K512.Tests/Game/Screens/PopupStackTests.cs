/*
 * Drives the popup stack through a booted game: each test opens popups, acts on them through the
 * controller, a back request or a tap on a named object, and reads back the top popup, the scene
 * activity or the log. The game has to be booted before Popups is used, because the property reads
 * the controller's static instance afresh each time. The stack itself answers at once, while
 * destroyed objects and queued keys are checked only after a frame has run.
 */
using K512.Engine.Diagnostics;
using K512.Engine.Input;
using K512.Engine.UI;
using K512.Game.Screens;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Screens;

public sealed class PopupStackTests
{
    private static PopupController Popups => PopupController.Instance!;

    [Fact]
    public void B_over_A_hides_A_closing_B_shows_A_unchanged_closing_A_leaves_none()
    {
        using var d = new GameDriver().Boot();
        var a = PopupCommon.Create("A", "first");
        // Changing the text after creation lets the later check tell a popup that was merely
        // hidden from one rebuilt with its creation arguments.
        a.SetContent("first, changed while on top");
        var b = PopupCommon.Create("B", "second");

        Assert.Same(b, Popups.GetTopPopup());
        Assert.False(a.SceneObject.ActiveInHierarchy);
        Assert.True(b.SceneObject.ActiveInHierarchy);

        Popups.CloseTopPopup();
        d.RunFrames(1);
        Assert.True(b.SceneObject.IsDestroyed);
        Assert.Same(a, Popups.GetTopPopup());
        Assert.True(a.SceneObject.ActiveInHierarchy);
        Assert.Equal("first, changed while on top", a.textContent!.Value);
        Assert.Equal("A", a.textTitle!.Value);

        Popups.CloseTopPopup();
        d.RunFrames(1);
        Assert.False(Popups.ExistsAnyPopup);
        Assert.Null(Popups.GetTopPopup());
        Popups.CloseTopPopup(); // an empty stack: nothing happens
    }

    [Fact]
    public void The_back_key_closes_the_top_popup_and_with_none_open_in_the_lobby_asks_before_quitting()
    {
        using var d = new GameDriver().Boot();
        PopupCommon.Create("A", "");
        PopupCommon.Create("B", "");
        // No frame runs before the stack is read, so the request must be answered at once. The log
        // line shows that it goes through the close button's handler.
        d.Runtime.RequestBack();
        Assert.Equal("A", Popups.GetTopPopup()!.textTitle!.Value);
        Assert.Contains((LogLevel.Notice, "OnClicked_CloseButton clicked!"), d.LogLines);
        d.Runtime.RequestBack();
        Assert.False(Popups.ExistsAnyPopup);

        // The question; back again is "stay", and the game goes on.
        d.Runtime.RequestBack();
        Assert.Equal(LanguageManager.Instance.FindString(ConstStringEnum.UI_Quit_Desc), Popups.GetTopPopup()!.textTitle!.Value);
        d.Runtime.RequestBack();
        d.RunFrames(1);
        Assert.False(Popups.ExistsAnyPopup);
        Assert.False(d.Runtime.QuitRequested);

        // Asked again, the confirm key gives the answer it expects: quit.
        d.Runtime.RequestBack();
        // Confirm is queued input, unlike the back request, so it has no effect until the next
        // frame runs.
        d.Runtime.Input.Enqueue(InputCommand.Confirm);
        d.RunFrames(1);
        Assert.True(d.Runtime.QuitRequested);
    }

    [Fact]
    public void The_close_button_plays_the_click_and_closes_its_popup_whatever_was_bound_to_it()
    {
        using var d = new GameDriver(configure: RecordingAudioBackend.Install).Boot();
        var popup = PopupCommon.Create("A", "");
        var close = PopupFrame.CloseButton(popup.BodyRect!);
        bool other = false;
        close.OnClick.AddListener(() => other = true); // bound after creation: runs beside the close
        // A popup starts DropHeight away from its place and lands after DropSeconds, so the tap
        // waits until the button is at rest.
        d.RunSeconds(Popup.DropSeconds);
        d.Tap("Button_Close");
        Assert.False(Popups.ExistsAnyPopup);
        Assert.True(other);
        Assert.Equal("SFX/sfx_click", RecordingAudioBackend.Of(d.Runtime).Played.Last());
    }

    [Fact]
    public void A_common_popup_drops_in_and_its_buttons_run_their_actions_without_closing()
    {
        using var d = new GameDriver().Boot();
        var popup = PopupCommon.Create("Title", "Body");
        Assert.Equal(Popup.DropHeight, popup.BodyRect!.AnchoredPosition.Y);
        int taps = 0;
        popup.AddButton("Yes", UiLook.Green, (p, b) => { Assert.Same(popup, p); taps++; });
        // The template is switched off, and the first button added answers to the name Button_1,
        // which the tap below relies on.
        Assert.False(popup.buttonTemplate!.SceneObject.ActiveSelf);
        d.RunSeconds(Popup.DropSeconds);
        Assert.Equal(0f, popup.BodyRect.AnchoredPosition.Y, 0.001f);
        d.Tap("Button_1");
        Assert.Equal(1, taps);
        Assert.True(Popups.ExistsAnyPopup);
        Assert.Equal(1000f, CommonFader(popup).SizeDelta.Y);
    }

    /// <summary>
    /// Searches below this popup's own object, so a fader belonging to another popup cannot be
    /// picked up.
    /// </summary>
    private static RectTransform CommonFader(Popup p) => K512.Game.Common.CommonProcedure.FindObject(p.SceneObject, "Fader")!.GetComponent<RectTransform>()!;

    [Fact]
    public void The_error_popup_stops_game_time_and_a_tap_anywhere_ends_the_game()
    {
        using var d = new GameDriver().Boot();
        PopupError.Create("Broken");
        Assert.Equal(0f, d.Runtime.Time.TimeScale);
        Assert.Equal("Broken", Popups.GetTopPopup()!.textTitle!.Value);
        // Game time stands still here, so the popup's tap handling must not wait for scaled time
        // to pass.
        d.Tap("Fader");
        Assert.True(d.Runtime.QuitRequested);
    }
}
