/*
 * Checks the two look options, reduced motion and colour-safe, across settings, lobby, popups,
 * camera and stage HUD, along with the lobby's lock hint, scroll cue, banner spacing and upgrade
 * guide. The option is set either on the booted profile or through Boot's prepare step, which is
 * needed where the lobby must be built with it. Motion sets off one named movement and Wander
 * measures how far it went, so one theory can compare every listed movement with the option off
 * and on. Screens are reached through static instances, so a reference taken before a new Create
 * or a restart is stale afterwards.
 */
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
    /// <summary>
    /// Expected texts come from the same language table the screens use, so the tests do not depend
    /// on the wording.
    /// </summary>
    private static string Str(ConstStringEnum key) => LanguageManager.Instance.FindString(key);

    /// <summary>
    /// Waits for the lobby to finish playing in, opens the settings through the button's handler,
    /// then lets the panel finish its drop so that positions are final and taps by name land on it.
    /// </summary>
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
        // Not a using declaration, because Restart below assigns the variable again; the finally
        // block disposes whichever driver is current.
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

            // The static LookOptions must be right straight after boot, before any settings panel
            // is opened. The old popup belongs to the run before, so the settings are opened anew.
            d = d.Restart().Boot();
            Assert.True(LookOptions.ReducedMotion);
            Assert.True(LookOptions.ColourSafe);
            settings = OpenSettings(d);
            Assert.Equal(Str(ConstStringEnum.UI_Setting_On), settings.textReducedMotionState!.Value);
            // Only one switch is turned back, to show that the two are stored apart.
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
        // The texts must match ControlKeys in number and in order, as the loop compares them index
        // by index.
        Assert.Equal(PopupSettings.ControlKeys.Length, settings.textControls.Length);
        for (int i = 0; i < settings.textControls.Length; i++)
            Assert.Equal(Str(PopupSettings.ControlKeys[i]), settings.textControls[i].Value);
        Assert.Contains("F11", settings.textControls[^1].Value, StringComparison.Ordinal);

        // The intro replay first, the legal row under it; with the replay hidden the legal row takes its place.
        float Top(K512.Engine.Scene.SceneObject o) => o.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        // Two directions are in use here: AnchoredPosition.Y falls from row to row, while Rect.Y
        // grows downwards. So the second row is at FlowTop - FlowStep, yet "below the controls"
        // means a larger Rect.Y.
        Assert.True(settings.buttonIntro!.SceneObject.ActiveSelf);
        // The version and the store's switch stay below the controls, with every row shown.
        float controlsEnd = settings.textControls.Max(t => t.Rect.Bottom);
        Assert.True(controlsEnd <= settings.textVersion!.Rect.Y && controlsEnd <= settings.buttonStoreOutcome!.Image!.Rect.Y, $"the controls run to {controlsEnd}, over the version");
        Assert.Equal(settings.FlowTop - PopupSettings.FlowStep, Top(settings.buttonTermsOfService!.SceneObject), 3);
        settings.buttonIntro.SceneObject.SetActive(false);
        // StackRows places the rows by which of them are active. With the intro row off, the terms
        // and privacy buttons share the first row and the controls move up to the second.
        settings.StackRows();
        Assert.Equal(settings.FlowTop, Top(settings.buttonTermsOfService.SceneObject), 3);
        Assert.Equal(Top(settings.buttonTermsOfService.SceneObject), Top(settings.buttonPrivacyPolicy!.SceneObject), 3);
        Assert.Equal(settings.FlowTop - PopupSettings.FlowStep, Top(settings.objControls!), 3);
        // Everything stays on the panel.
        var panel = settings.buttonTermsOfService.SceneObject.Parent!.GetComponent<RectTransform>()!.Rect;
        foreach (var text in settings.textControls) Assert.True(text.Rect.Bottom <= panel.Bottom && text.Rect.Y >= panel.Y, text.Value + " is off the panel");
        // And the panel ends where an ad banner starts, so none of it hides under one.
        Assert.True(settings.BodyRect!.Rect.Bottom <= d.Runtime.CanvasSize.Y - K512.Game.Platform.Simulated.AdPanel.BannerHeight + 0.01f, $"the panel ends at {settings.BodyRect.Rect.Bottom}");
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
        // Compared without a tolerance: the shake must not move the camera at all.
        Assert.Equal(start, camera.Transform.Position);

        // The effect is put on a bare object, so the flash can be called without a boss fight. It
        // writes to the shared fadeNormal image, which is read before any frame can fade it.
        var effect = new K512.Engine.Scene.SceneObject(d.Runtime, "Effect").AddComponent<BossDestroyEffect>();
        effect.OnWhiteFade();
        Assert.Equal(BossDestroyEffect.ReducedFlashAlpha, UIManager.Instance!.fadeNormal!.Color.A, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_a_stage_end_the_lettering_pops_in_or_with_reduced_motion_fades_in_at_its_size(bool reduced)
    {
        // Driver and boot are separate steps here because the fake platform has to be in place
        // before Boot runs.
        using var d = new GameDriver();
        FakePlatform.InstallOn(d.Runtime);
        d.Boot();
        d.Profile.ReducedMotion = reduced;
        d.StartStage().RunUntil(eGameState.GamePlay, 5f);
        var sign = GameUI.Instance!.imageStageEnd!;
        d.Game.EndGame(false);
        // Two frames in, the animation has barely begun, so the two styles can be told apart:
        // reduced motion has full size and low alpha, the normal pop has full alpha and a small
        // scale.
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
        // Both styles must end in the same state after the same time: scale 1 and alpha 1.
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
        // Read before any frame runs, so this is the exact starting height.
        Assert.Equal(reduced ? Popup.ReducedDropHeight : Popup.DropHeight, body.AnchoredPosition.Y, 1);
        // Never above where it starts: no overshoot with reduced motion.
        for (float t = 0f; t < Popup.DropSeconds; t += 0.02f)
        {
            d.RunFrames(1);
            // The range is checked for reduced motion only; the normal drop is held just to its
            // start and its end.
            if (reduced) Assert.InRange(body.AnchoredPosition.Y, -0.01f, Popup.ReducedDropHeight + 0.01f);
        }
        d.RunFrames(2);
        Assert.Equal(0f, body.AnchoredPosition.Y, 1);
    }

    /// <summary>How far a value wanders over a run of frames: its largest less its smallest.</summary>
    private static float Wander(GameDriver d, int frames, Func<float> probe)
    {
        // Each value is read before its frame runs, so the first sample is the state right after
        // the motion was set off. Readings of 3, 5 and 4 give 2, and a movement that returns to
        // its start still counts. The frame count must be at least 1, or the result is not a
        // distance.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < frames; i++)
        {
            float v = probe();
            low = MathF.Min(low, v);
            high = MathF.Max(high, v);
            d.RunFrames(1);
        }
        return high - low;
    }

    private static Vector2 Centre(K512.Engine.Scene.SceneObject o) => o.GetComponent<RectTransform>()!.Rect.Center;

    /// <summary>Sets off one kind of motion and returns how far it moved things, in canvas or world units, degrees or scale.</summary>
    private static float Motion(GameDriver d, string motion)
    {
        // The lobby must be ready when this is called. This reference is only good until a case
        // creates a new lobby.
        var lobby = LobbyUI.Instance!;
        switch (motion)
        {
            case "lobby slide-in":
                // Create replaces the lobby, so the menu is taken from the new Instance and not
                // from the variable above.
                LobbyUI.Create(true, false, null, 0, 0);
                var menu = LobbyUI.Instance!.objMenuUI!;
                return Wander(d, 40, () => Centre(menu).Y);
            case "coins to the counter":
                var counter = Centre(lobby.objCoinPosition!);
                // With the normal flight the largest distance falls to 0 as the coins arrive. With
                // reduced motion it has to be 0 from the first sample; a finished effect or one
                // without coins also reads as 0.
                var effect = CoinGetEffect.Create(false, 100, false)!;
                // The farthest any coin is from the counter, frame by frame.
                return Wander(d, 40, () => effect.IsAlive
                    ? effect.SceneObject.Children.Select(c => Vector2.Distance(Centre(c), counter)).DefaultIfEmpty(0f).Max()
                    : 0f);
            case "tap-to-play pulse":
                var tap = d.Find("TapToPlay");
                return Wander(d, 60, () => tap.Transform.LocalScale.X);
            case "iris":
                // The probe gives 1 while the iris is partly open and 0 when it is fully open or
                // shut. The result is therefore 1 if it was ever seen in between and 0 if it was
                // not, and the theory's limit of 0.5 splits the two.
                var iris = UIManager.Instance!.FadeIris!;
                UIManager.Instance.FadeIrisOutIn(null, null, K512.Engine.Rendering.Color.White, 0.2f);
                return Wander(d, 30, () => iris.Scale is > 0.01f and < 0.99f ? 1f : 0f);
            case "car tilt and recoil":
                var player = GameInstance.Instance!.player!;
                d.StartStage().RunUntil(eGameState.GamePlay, 5f);
                player.OnTouchDown();
                // Tilt and chassis recoil are added into one reading while the touch is held.
                // After the release only the tilt is measured, and the two results are summed, so
                // movement in either phase counts.
                float tilt = Wander(d, 60, () => MathF.Abs(SignedDegrees(player.objRotateAxis!.Transform.LocalEulerAngles.Z)) + MathF.Abs(player.objChassis!.Transform.LocalPosition.Y));
                player.OnTouchUp();
                return tilt + Wander(d, 60, () => MathF.Abs(SignedDegrees(player.objRotateAxis!.Transform.LocalEulerAngles.Z)));
            case "background monsters":
                var monsters = d.Runtime.Scene.FindAll<BGMonsterObject>().Where(m => m.IsActiveAndEnabled).ToList();
                // Without this check an empty list would sum to 0 and pass as standing still.
                Assert.NotEmpty(monsters);
                return Wander(d, 60, () => monsters.Sum(m => m.Transform.LocalPosition.Y));
            case "hud coin pop":
                d.StartStage().RunUntil(eGameState.GamePlay, 5f);
                d.Game.CoinAcquired(false, true);
                return Wander(d, 20, () => GameUI.Instance!.textCoin!.Transform.LocalScale.X);
            case "bullets leaving for the result":
                d.StartStage().RunUntil(eGameState.GamePlay, 5f);
                var bullets = GameUI.Instance!.objBulletCount!;
                GameUI.Instance.PlayStageClearAnim();
                return Wander(d, 20, () => Centre(bullets).X);
            case "upgrade guide hand":
                var guide = PopupUpgradeGuide.Create(new Vector3(560f, 900f, 0f))!;
                // The frame before sampling keeps whatever the guide sets up in its first frame
                // out of the measurement.
                d.RunFrames(1);
                return Wander(d, 60, () => guide.objFinger!.Transform.LocalScale.X);
            default:
                // A mistyped name in the theory data fails here instead of counting as no motion.
                throw new ArgumentOutOfRangeException(nameof(motion));
        }
    }

    /// <summary>
    /// Euler angles run from 0 to 360, so a small tilt to the other side reads as 350; this turns
    /// it into -10. Without it a swing from 1 to 359 degrees would measure 358. Exactly 180 stays
    /// as it is.
    /// </summary>
    private static float SignedDegrees(float z) => z > 180f ? z - 360f : z;

    /// <summary>
    /// The second value is the least movement expected without reduced motion, in the unit of that
    /// probe: canvas units for the slides, plain scale for the pulses, 1 or 0 for the iris.
    /// </summary>
    [Theory]
    [InlineData("lobby slide-in", 50f)]
    [InlineData("coins to the counter", 50f)]
    [InlineData("tap-to-play pulse", 0.02f)]
    [InlineData("iris", 0.5f)]
    [InlineData("car tilt and recoil", 0.5f)]
    [InlineData("background monsters", 0.05f)]
    [InlineData("hud coin pop", 0.05f)]
    [InlineData("upgrade guide hand", 0.05f)]
    [InlineData("bullets leaving for the result", 20f)]
    public void Reduced_motion_holds_still_what_otherwise_moves(string motion, float moves)
    {
        // The normal pass proves that the probe can see the motion at all; only then does a
        // reading under 0.001 in the reduced pass mean something. Each pass has its own driver,
        // disposed before the next.
        foreach (bool reduced in new[] { false, true })
        {
            using var d = new GameDriver();
            FakePlatform.InstallOn(d.Runtime);
            // The option is set during boot, so the first lobby is already built with it.
            d.Boot(prepare: p => p.ReducedMotion = reduced);
            d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 5f);
            float moved = Motion(d, motion);
            if (reduced) Assert.True(moved < 0.001f, $"{motion} moved {moved} with reduced motion");
            else Assert.True(moved > moves, $"{motion} moved only {moved} without reduced motion: the probe sees nothing");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coins_reach_the_counter_with_or_without_their_flight_and_the_lobby_fades_in_where_it_stands(bool reduced)
    {
        using var d = new GameDriver();
        FakePlatform.InstallOn(d.Runtime);
        d.Boot(prepare: p => p.ReducedMotion = reduced);
        d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 5f);
        long before = d.Profile.CoinAmount;
        var effect = CoinGetEffect.Create(false, 1234, false)!;
        // The label keeps the old amount while the coins are on their way and shows before + 1234
        // once the effect has ended.
        Assert.Equal(K512.Game.Common.NumericExtension.ToUnitString(before), LobbyUI.Instance!.textCoin!.Value);
        Assert.True(d.RunUntil(() => !effect.IsAlive, 3f));
        // Every coin image must be counted as arrived, also when reduced motion leaves the flight
        // out.
        Assert.Equal(effect.ImageCount, effect.ArrivedCount);
        Assert.Equal(K512.Game.Common.NumericExtension.ToUnitString(before + 1234), LobbyUI.Instance.textCoin.Value);
        // The pooled coins come back in their own colour for the next reward.
        var coin = ObjectPoolManager.Instance.Pop<K512.Engine.UI.Image>(null, ePoolName.Coin)!;
        // An alpha left low by the fade would go back into the pool and make the next reward's
        // coins faint.
        Assert.Equal(1f, coin.Color.A, 3);

        LobbyUI.Create(true, false, null, 0, 0);
        var menu = LobbyUI.Instance!.objMenuUI!;
        d.RunFrames(2);
        // Two frames in, the reduced lobby is partly faded, while the sliding one is opaque from
        // the start.
        float alpha = K512.Engine.UI.CanvasGroup.AlphaOf(menu);
        if (reduced) Assert.InRange(alpha, 0.01f, 0.99f);
        else Assert.Equal(1f, alpha, 3);
        Assert.True(d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 2f));
        Assert.Equal(1f, K512.Engine.UI.CanvasGroup.AlphaOf(menu), 3);
    }

    [Fact]
    public void Colour_safe_marks_the_prices_out_of_reach_with_a_lock_and_the_gauge_with_words()
    {
        using var d = new GameDriver().Boot();
        // Written straight to the data, so the lobby is created again below to price its buttons
        // against 4,000 coins.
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
        // The coins are unchanged, so the lock mark appears because of the option alone.
        lobby.RefreshLookOptions();
        Assert.True(StateMark.IsUnaffordableShown(unaffordable));
        Assert.False(StateMark.IsUnaffordableShown(affordable));
        // A buff and a skill out of reach show it too.
        Assert.Contains(lobby.buffList, b => StateMark.IsUnaffordableShown(b.button!.SceneObject));
        Assert.Contains(lobby.skillList, s => StateMark.IsUnaffordableShown(s.button!.SceneObject));

        var hud = GameUI.Instance!;
        hud.UpdateEnemyUI(25f, 100f);
        Assert.Equal("25%", hud.textEnemyHP!.Value);
        // 0.2 of 100 would round to "0%"; an enemy with health left has to show at least 1%.
        hud.UpdateEnemyUI(0.2f, 100f);
        Assert.Equal("1%", hud.textEnemyHP.Value);
        d.Profile.ColourSafe = false;
        hud.UpdateEnemyUI(25f, 100f);
        // With the option off the text is cleared, not left at its last value.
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
        // The tap must still reach the button while it is locked, since the hint is the answer to
        // it.
        d.Tap(button).RunFrames(1);
        var hint = lobby.imageLockHint!.SceneObject;
        Assert.True(hint.ActiveSelf);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Str(ConstStringEnum.UI_Locked_Hint), unlocks), lobby.textLockHint!.Value);
        Assert.Null(PopupController.Instance!.GetTopPopup());
        // Waits for the time the hint stays, the time it fades and a margin of 0.1 seconds.
        d.RunSeconds(LobbyUI.LockHintSeconds + LobbyUI.LockHintFadeSeconds + 0.1f);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void An_unlocked_button_opens_its_popup_and_never_shows_the_hint()
    {
        using var d = new GameDriver().Boot();
        // Level 10 is past the quest unlock at 6, so the same button now opens its popup.
        d.Profile.Data.StageLevel = 10;
        LobbyUI.Create(false, false, null, 0, 0);
        d.RunFrames(1);
        d.Tap("Button_DailyQuest").RunSeconds(0.2f);
        Assert.False(LobbyUI.Instance!.imageLockHint!.SceneObject.ActiveSelf);
        Assert.NotNull(PopupController.Instance!.GetTopPopup());
    }

    /// <summary>
    /// What counts is content - scrolled - viewport. 600 - 190 - 400 leaves 10 and shows the cue;
    /// 402 - 0 - 400 leaves 2 and does not, so a remainder that small is ignored.
    /// </summary>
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
        // Kept as a number, because the rect itself may change once the banner is up.
        float tabsAt = tabs.Rect.Y;
        AdsManager.Instance!.ShowBanner();
        d.RunFrames(2);
        Assert.True(AdsManager.Instance.IsBannerVisible);
        Assert.True(panel.Rect.Bottom <= d.Runtime.CanvasSize.Y - K512.Game.Platform.Simulated.AdPanel.BannerHeight + 0.01f, $"the list ends at {panel.Rect.Bottom}");
        Assert.Equal(tabsAt, tabs.Rect.Y, 1); // the tabs stay where a finger expects them
        AdsManager.Instance.HideBanner();
        d.RunFrames(2);
        // With the banner gone the list reaches the bottom of the canvas again.
        Assert.Equal(d.Runtime.CanvasSize.Y, panel.Rect.Bottom, 1);
    }

    [Fact]
    public void The_upgrade_guide_says_what_to_do_and_keeps_the_price_in_sight()
    {
        using var d = new GameDriver().Boot();
        // The vector is the centre of the hole, and the limits below are worked out from its 560
        // and 900.
        var guide = PopupUpgradeGuide.Create(new Vector3(560f, 900f, 0f))!;
        d.RunFrames(1);
        Assert.Equal(Str(ConstStringEnum.UI_Guide_Upgrade), guide.textCaption!.Value);
        var caption = guide.objCaption!.Rect;
        Assert.True(caption.X >= 0f && caption.Right <= d.Runtime.CanvasSize.X, "the caption leaves the canvas");
        // Y grows downwards, so the caption's bottom has to be smaller than the hole's upper edge
        // at 900 - HoleSize / 2.
        Assert.True(caption.Bottom < 900f - PopupUpgradeGuide.HoleSize / 2f, "the caption covers the hole");
        // The hand points from the left: the right half of the hole, where the price is, stays clear.
        Assert.True(guide.objFinger!.Rect.Right < 560f + PopupUpgradeGuide.HoleSize / 2f - 40f);
    }
}
