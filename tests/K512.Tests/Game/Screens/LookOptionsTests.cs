using System.Numerics;
using K512.Engine.UI;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Screens;

/// <summary>Reduced motion and colour-safe from the settings to every place they change, and the lobby's own cues.</summary>
public class LookOptionsTests
{
    private static string Str(ConstStringEnum key) => LanguageManager.Instance.FindString(key);

    private static PopupSettings OpenSettings(GameDriver d)
    {
        d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 5f);
        LobbyUI.Instance!.OnButtonSettings();
        d.RunSeconds(Popup.DropSeconds);
        return d.FindComponent<PopupSettings>()!;
    }

    [Fact]
    public void Both_switches_say_their_state_are_kept_in_the_profile_and_hold_after_a_restart()
    {
        var d = new GameDriver().Boot();
        try
        {
            var settings = OpenSettings(d);
            Assert.Equal(Str(ConstStringEnum.UI_Setting_Off), settings.textReducedMotionState!.Value);
            Assert.Equal(Str(ConstStringEnum.UI_Setting_Off), settings.textColourSafeState!.Value);

            d.Tap("Button_ReducedMotion").Tap("Button_ColourSafe").RunFrames(2);
            Assert.True(d.Profile.Data.ReducedMotion);
            Assert.True(d.Profile.Data.ColourSafe);
            Assert.Equal(Str(ConstStringEnum.UI_Setting_On), settings.textReducedMotionState.Value);
            Assert.Equal(Str(ConstStringEnum.UI_Setting_On), settings.textColourSafeState.Value);

            d = d.Restart().Boot();
            Assert.True(LookOptions.ReducedMotion);
            Assert.True(LookOptions.ColourSafe);
            settings = OpenSettings(d);
            Assert.Equal(Str(ConstStringEnum.UI_Setting_On), settings.textReducedMotionState!.Value);
            d.Tap("Button_ReducedMotion").RunFrames(2);
            Assert.False(d.Profile.Data.ReducedMotion);
            Assert.True(d.Profile.Data.ColourSafe);
        }
        finally
        {
            d.Dispose();
        }
    }

    [Fact]
    public void The_controls_are_listed_and_the_rows_close_up_where_the_intro_row_is_hidden()
    {
        using var d = new GameDriver().Boot();
        var settings = OpenSettings(d);
        Assert.Equal(PopupSettings.ControlKeys.Length, settings.textControls.Length);
        for (int i = 0; i < settings.textControls.Length; i++)
            Assert.Equal(Str(PopupSettings.ControlKeys[i]), settings.textControls[i].Value);
        Assert.Contains("F11", settings.textControls[^1].Value, StringComparison.Ordinal);

        // The intro replay first, the legal row under it; with the replay hidden the legal row takes its place.
        float Top(K512.Engine.Scene.SceneObject o) => o.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        Assert.True(settings.buttonIntro!.SceneObject.ActiveSelf);
        Assert.Equal(settings.FlowTop - PopupSettings.FlowStep, Top(settings.buttonTermsOfService!.SceneObject), 3);
        settings.buttonIntro.SceneObject.SetActive(false);
        settings.StackRows();
        Assert.Equal(settings.FlowTop, Top(settings.buttonTermsOfService.SceneObject), 3);
        Assert.Equal(Top(settings.buttonTermsOfService.SceneObject), Top(settings.buttonPrivacyPolicy!.SceneObject), 3);
        Assert.Equal(settings.FlowTop - PopupSettings.FlowStep, Top(settings.objControls!), 3);
        // Everything stays on the panel.
        var panel = settings.buttonTermsOfService.SceneObject.Parent!.GetComponent<RectTransform>()!.Rect;
        foreach (var text in settings.textControls) Assert.True(text.Rect.Bottom <= panel.Bottom && text.Rect.Y >= panel.Y, text.Value + " is off the panel");
    }

    [Fact]
    public void Reduced_motion_keeps_the_camera_still_and_softens_the_white_flash()
    {
        using var d = new GameDriver().Boot();
        d.Profile.ReducedMotion = true;
        var camera = CameraManager.Instance!.cameraGameBG!;
        var start = camera.Transform.Position;
        CameraManager.Instance.ShakeCameraWhenClearStage();
        d.RunFrames(5);
        Assert.Equal(start, camera.Transform.Position);

        var effect = new K512.Engine.Scene.SceneObject(d.Runtime, "Effect").AddComponent<BossDestroyEffect>();
        effect.OnWhiteFade();
        Assert.Equal(BossDestroyEffect.ReducedFlashAlpha, UIManager.Instance!.fadeNormal!.Color.A, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_a_stage_end_the_lettering_pops_in_or_with_reduced_motion_fades_in_at_its_size(bool reduced)
    {
        using var d = new GameDriver();
        FakePlatform.InstallOn(d.Runtime);
        d.Boot();
        d.Profile.ReducedMotion = reduced;
        d.StartStage().RunUntil(eGameState.GamePlay, 5f);
        var sign = GameUI.Instance!.imageStageEnd!;
        d.Game.EndGame(false);
        d.RunFrames(2);
        if (reduced)
        {
            Assert.Equal(1f, sign.Transform.LocalScale.X, 3);
            Assert.InRange(sign.Color.A, 0.01f, 0.5f);
        }
        else
        {
            Assert.InRange(sign.Transform.LocalScale.X, 0.01f, 0.6f);
            Assert.Equal(1f, sign.Color.A, 3);
        }
        d.RunSeconds(GameUI.StageEndInSeconds + 0.1f);
        Assert.Equal(1f, sign.Transform.LocalScale.X, 2);
        Assert.Equal(1f, sign.Color.A, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_popup_drops_in_from_above_or_with_reduced_motion_settles_a_short_way_in_the_same_time(bool reduced)
    {
        using var d = new GameDriver().Boot();
        d.Profile.ReducedMotion = reduced;
        var popup = PopupCommon.Create("A", "")!;
        var body = popup.BodyRect!;
        Assert.Equal(reduced ? Popup.ReducedDropHeight : Popup.DropHeight, body.AnchoredPosition.Y, 1);
        // Never above where it starts: no overshoot with reduced motion.
        for (float t = 0f; t < Popup.DropSeconds; t += 0.02f)
        {
            d.RunFrames(1);
            if (reduced) Assert.InRange(body.AnchoredPosition.Y, -0.01f, Popup.ReducedDropHeight + 0.01f);
        }
        d.RunFrames(2);
        Assert.Equal(0f, body.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Colour_safe_marks_the_prices_out_of_reach_with_a_lock_and_the_gauge_with_words()
    {
        using var d = new GameDriver().Boot();
        d.Profile.Data.CoinAmount = 4_000; // power (3750) is within reach, fire rate (5830) is not
        LobbyUI.Create(false, false, null, 0, 0);
        d.RunFrames(1);
        var lobby = LobbyUI.Instance!;
        var items = lobby.upgradeList;
        var unaffordable = items.Single(i => i.UpgradeType == eUpgradeType.ShootingBps).buttonUpgrade!.SceneObject;
        var affordable = items.Single(i => i.UpgradeType == eUpgradeType.ShootingPower).buttonUpgrade!.SceneObject;
        // Off: the plate's colour alone tells them apart.
        Assert.False(StateMark.IsUnaffordableShown(unaffordable));

        d.Profile.ColourSafe = true;
        lobby.RefreshLookOptions();
        Assert.True(StateMark.IsUnaffordableShown(unaffordable));
        Assert.False(StateMark.IsUnaffordableShown(affordable));
        // A buff and a skill out of reach show it too.
        Assert.Contains(lobby.buffList, b => StateMark.IsUnaffordableShown(b.button!.SceneObject));
        Assert.Contains(lobby.skillList, s => StateMark.IsUnaffordableShown(s.button!.SceneObject));

        var hud = GameUI.Instance!;
        hud.UpdateEnemyUI(25f, 100f);
        Assert.Equal("25%", hud.textEnemyHP!.Value);
        hud.UpdateEnemyUI(0.2f, 100f);
        Assert.Equal("1%", hud.textEnemyHP.Value);
        d.Profile.ColourSafe = false;
        hud.UpdateEnemyUI(25f, 100f);
        Assert.Equal("", hud.textEnemyHP.Value);
    }

    [Theory]
    [InlineData(1, "Button_DailyQuest", 6)]
    [InlineData(1, "Button_DailyStage", 16)]
    [InlineData(10, "Button_DailyStage", 16)]
    public void A_tap_on_a_locked_button_says_the_level_it_unlocks_at_and_fades(int level, string button, int unlocks)
    {
        using var d = new GameDriver().Boot();
        d.Profile.Data.StageLevel = level;
        LobbyUI.Create(false, false, null, 0, 0);
        d.RunFrames(1);
        var lobby = LobbyUI.Instance!;
        d.Tap(button).RunFrames(1);
        var hint = lobby.imageLockHint!.SceneObject;
        Assert.True(hint.ActiveSelf);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Str(ConstStringEnum.UI_Locked_Hint), unlocks), lobby.textLockHint!.Value);
        Assert.Null(PopupController.Instance!.GetTopPopup());
        d.RunSeconds(LobbyUI.LockHintSeconds + LobbyUI.LockHintFadeSeconds + 0.1f);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void An_unlocked_button_opens_its_popup_and_never_shows_the_hint()
    {
        using var d = new GameDriver().Boot();
        d.Profile.Data.StageLevel = 10;
        LobbyUI.Create(false, false, null, 0, 0);
        d.RunFrames(1);
        d.Tap("Button_DailyQuest").RunSeconds(0.2f);
        Assert.False(LobbyUI.Instance!.imageLockHint!.SceneObject.ActiveSelf);
        Assert.NotNull(PopupController.Instance!.GetTopPopup());
    }

    [Theory]
    [InlineData(600f, 0f, 400f, true)]
    [InlineData(600f, 190f, 400f, true)]
    [InlineData(600f, 200f, 400f, false)] // scrolled to the end
    [InlineData(402f, 0f, 400f, false)]   // a rounding, not a row
    [InlineData(300f, 0f, 400f, false)]
    public void The_scroll_cue_shows_while_rows_lie_below_the_list(float content, float scrolled, float viewport, bool shown) =>
        Assert.Equal(shown, ScrollCue.MoreBelow(content, scrolled, viewport));

    [Fact]
    public void The_lobby_stands_on_the_banner_so_the_list_ends_above_it()
    {
        using var d = new GameDriver();
        FakePlatform.InstallOn(d.Runtime);
        d.Boot();
        d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 5f);
        var lobby = LobbyUI.Instance!;
        var panel = lobby.objListPanel!;
        var tabs = lobby.selectedTab!.GetComponent<RectTransform>()!;
        float tabsAt = tabs.Rect.Y;
        AdsManager.Instance!.ShowBanner();
        d.RunFrames(2);
        Assert.True(AdsManager.Instance.IsBannerVisible);
        Assert.True(panel.Rect.Bottom <= d.Runtime.CanvasSize.Y - K512.Game.Platform.Simulated.AdPanel.BannerHeight + 0.01f, $"the list ends at {panel.Rect.Bottom}");
        Assert.Equal(tabsAt, tabs.Rect.Y, 1); // the tabs stay where a finger expects them
        AdsManager.Instance.HideBanner();
        d.RunFrames(2);
        Assert.Equal(d.Runtime.CanvasSize.Y, panel.Rect.Bottom, 1);
    }

    [Fact]
    public void The_upgrade_guide_says_what_to_do_and_keeps_the_price_in_sight()
    {
        using var d = new GameDriver().Boot();
        var guide = PopupUpgradeGuide.Create(new Vector3(560f, 900f, 0f))!;
        d.RunFrames(1);
        Assert.Equal(Str(ConstStringEnum.UI_Guide_Upgrade), guide.textCaption!.Value);
        var caption = guide.objCaption!.Rect;
        Assert.True(caption.X >= 0f && caption.Right <= d.Runtime.CanvasSize.X, "the caption leaves the canvas");
        Assert.True(caption.Bottom < 900f - PopupUpgradeGuide.HoleSize / 2f, "the caption covers the hole");
        // The hand points from the left: the right half of the hole, where the price is, stays clear.
        Assert.True(guide.objFinger!.Rect.Right < 560f + PopupUpgradeGuide.HoleSize / 2f - 40f);
    }
}
