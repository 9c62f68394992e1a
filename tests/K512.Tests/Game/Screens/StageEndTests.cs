using K512.Engine.Paths;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Screens;

/// <summary>The end of a stage as the player sees it: the lettering and the car's mood, the result's words, the HUD stepping back.</summary>
public class StageEndTests
{
    private static string Str(ConstStringEnum key) => LanguageManager.Instance.FindString(key);

    private static GameDriver StageInPlay()
    {
        var d = new GameDriver();
        FakePlatform.InstallOn(d.Runtime);
        d.Boot().StartStage().RunUntil(eGameState.GamePlay, 5f);
        return d;
    }

    private static PopupStageResult WaitForResult(GameDriver d)
    {
        Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 3f));
        d.RunSeconds(Popup.DropSeconds);
        return d.FindComponent<PopupStageResult>()!;
    }

    [Theory]
    [InlineData(true, false, GameUI.StageClearSprite, 1)]
    [InlineData(false, false, GameUI.StageFailSprite, -1)]
    [InlineData(false, true, GameUI.StageFailSprite, -1)]
    public void Each_end_has_its_lettering_and_mood_and_the_result_says_what_happened(bool clear, bool left, string sprite, int mood)
    {
        using var d = StageInPlay();
        var hud = GameUI.Instance!;
        if (clear) d.DefeatBossQuietly();
        else if (left) d.Game.LeaveStage();
        else d.Game.EndGame(false);
        d.RunSeconds(0.5f);

        Assert.True(hud.IsStageEndShown);
        Assert.Equal(sprite, hud.imageStageEnd!.SpriteName);
        Assert.Equal(1f, hud.imageStageEnd.Transform.LocalScale.X, 2);
        Assert.Equal(mood, d.Game.player!.Mood);

        var result = WaitForResult(d);
        // The popup carries the lettering from here; the HUD's own gives way.
        Assert.False(hud.IsStageEndShown);
        var expected = clear ? ConstStringEnum.UI_Result_Cleared : left ? ConstStringEnum.UI_Result_LeftStage : ConstStringEnum.UI_Result_OutOfBullets;
        Assert.Equal(Str(expected), result.textReason!.Value);
        Assert.NotEqual("", result.textAdvice!.Value);
        if (clear) Assert.Contains((d.Profile.Data.StageLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), result.textAdvice.Value);
        else Assert.Equal(Str(PopupStageResult.AdviceKey(PopupStageResult.MostHelpfulUpgrade())), result.textAdvice.Value);

        // The next stage starts with the car in its own shape and no lettering.
        d.Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);
        d.StartStage().RunUntil(eGameState.GamePlay, 5f);
        Assert.Equal(0, d.Game.player!.Mood);
        Assert.Equal(1f, d.Game.player.objRotateAxis!.Transform.LocalScale.Y, 3);
        Assert.False(hud.IsStageEndShown);
    }

    [Theory]
    [InlineData(true, false, ConstStringEnum.UI_Result_Cleared)]
    [InlineData(false, false, ConstStringEnum.UI_Result_OutOfBullets)]
    [InlineData(false, true, ConstStringEnum.UI_Result_LeftStage)]
    public void The_daily_result_says_what_happened_as_the_normal_one_does_and_what_to_do_next(bool clear, bool left, ConstStringEnum reason)
    {
        using var d = new GameDriver();
        FakePlatform.InstallOn(d.Runtime);
        d.Boot().StartDailyStage(12).RunUntil(eGameState.GamePlay, 5f);
        if (clear) d.DefeatBossQuietly();
        else if (left) d.Game.LeaveStage();
        else d.Game.EndGame(false);
        Assert.True(d.RunUntil(() => d.FindComponent<PopupDailyStageResult>() is not null, 3f));
        d.RunSeconds(Popup.DropSeconds);
        var result = d.FindComponent<PopupDailyStageResult>()!;
        Assert.Equal(Str(reason), result.textBody!.Value);
        // A clear says what the gems buy; a failure names the upgrade, as the normal result does.
        var advice = clear ? ConstStringEnum.UI_DailyResult_Tip_Skills : PopupStageResult.AdviceKey(PopupStageResult.MostHelpfulUpgrade());
        Assert.Equal(Str(advice), result.textAdvice!.Value);
        // Both lines sit between the picture and the gems, apart from each other and the title.
        var gems = d.Find("Gems").GetComponent<K512.Engine.UI.RectTransform>()!.Rect;
        Assert.True(result.textTitle!.Rect.Bottom <= result.textBody.Rect.Y + 0.01f, "the reason runs into the title");
        Assert.True(result.textBody.Rect.Bottom <= result.textAdvice.Rect.Y + 0.01f, $"the advice {result.textAdvice.Rect} runs into the reason {result.textBody.Rect}");
        Assert.True(result.textAdvice.Rect.Bottom <= gems.Y + 0.01f, "the advice runs into the gems");
    }

    [Fact]
    public void As_the_result_opens_the_bullets_leave_to_the_right_and_the_coins_stay_readable()
    {
        using var d = StageInPlay();
        var hud = GameUI.Instance!;
        var bullets = hud.objBulletCount!.GetComponent<K512.Engine.UI.RectTransform>()!;
        var level = hud.textStageLevel!.RectTransform;
        float home = bullets.AnchoredPosition.X;
        d.Game.CoinAcquired(false, true);
        d.Game.EndGame(false);

        // Every frame of the slide: the bullets never cross over the level box.
        bool opened = false;
        for (int frame = 0; frame < 200 && !opened; frame++)
        {
            d.RunFrames(1);
            if (bullets.SceneObject.ActiveInHierarchy)
                Assert.True(bullets.Rect.X >= level.Rect.Right, $"the bullets panel reached x {bullets.Rect.X}, over the level box ending at {level.Rect.Right}");
            opened = d.FindComponent<PopupStageResult>() is not null;
        }
        Assert.True(opened);
        d.RunSeconds(0.5f);
        Assert.False(bullets.SceneObject.ActiveSelf);
        Assert.Equal(home, bullets.AnchoredPosition.X, 3);
        Assert.NotEqual("", hud.textCoin!.Value);
        Assert.Equal(1f, hud.textCoin.Color.A, 3);
        Assert.Equal(1f, hud.imageCoin!.Color.A, 3);
    }

    // The boss's face: its eyes, each an eye white of EyeWhiteRadius about its place on the picture.
    private const float EyeWhiteRadius = 0.44f;

    [Fact]
    public void No_swing_takes_any_boss_face_under_the_hud()
    {
        using var d = new GameDriver().Boot();
        var bosses = SpecManager.BossSpecManager;
        float highestEye = 0f;
        var stages = SpecManager.StageSpecManager;
        for (int level = 1; level <= stages.StageCount; level++)
            foreach (var eye in bosses.GetBossEyes(bosses.GetBossData(stages.GetStageData(level).BossID).Sprite))
                highestEye = MathF.Max(highestEye, eye.PosY);

        for (int i = 0; i < PathTemplates.BossPlay.Count; i++)
        {
            var path = SplinePath.Through(PathTemplates.BossPlay[i]);
            float top = float.MinValue;
            for (int step = 0; step <= 400; step++) top = MathF.Max(top, path.PointAt(step / 400f).Y);
            // World units up from the canvas centre to canvas units down from its top.
            float faceTop = 640f - (Constants.BossInitialPosY + (top + highestEye + EyeWhiteRadius) * 100f);
            Assert.True(faceTop >= GameUI.HudBottomUnits, $"swing {i + 1} lifts a face to {faceTop} canvas units from the top, under the HUD ending at {GameUI.HudBottomUnits}");
        }
    }

    [Theory]
    // bps 6 → 7 for 5830 adds 1 × 10 power (0.0017 a coin); power 10 → 11 for 3750 adds 6 × 1 (0.0016 a coin).
    [InlineData(6f, 7f, 5830f, 10f, 11f, 3750f, eUpgradeType.ShootingBps)]
    [InlineData(6f, 7f, 50000f, 10f, 11f, 3750f, eUpgradeType.ShootingPower)]
    [InlineData(20f, 21f, 1000f, 10f, 30f, 1000f, eUpgradeType.ShootingPower)]
    public void The_advice_names_the_upgrade_that_adds_most_damage_per_coin(float bps, float nextBps, float bpsCost, float power, float nextPower, float powerCost, eUpgradeType best)
    {
        var b = new PopupStageResult.UpgradeStep(bps, nextBps, bpsCost);
        var p = new PopupStageResult.UpgradeStep(power, nextPower, powerCost);
        Assert.Equal(best, PopupStageResult.MostHelpfulUpgrade(b, p));
        // With one at its last level the other is the advice; with both, a plain retry.
        Assert.Equal(eUpgradeType.ShootingPower, PopupStageResult.MostHelpfulUpgrade(null, p));
        Assert.Equal(eUpgradeType.ShootingBps, PopupStageResult.MostHelpfulUpgrade(b, null));
        Assert.Null(PopupStageResult.MostHelpfulUpgrade(null, null));
        Assert.Equal(ConstStringEnum.UI_Result_Tip_Retry, PopupStageResult.AdviceKey(null));
    }
}
