/*
 * Checks what the stage HUD shows: bullet and coin texts, the boss gauge, the booster clock, and
 * the ready and start signs, along with the lobby's booster countdown. Static helpers are called
 * with worked numbers; the other tests boot a game, enter the stage with TapPlayArea and read
 * GameUI.Instance after running frames. Pulses, fades and signs move with the driven frames, so
 * the waits between assertions are part of what is tested.
 */
using System.Globalization;
using K512.Engine.UI;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Tests.Support;

namespace K512.Tests.Game.Screens;

public class HudTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234, "1234")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10000")]  // past the written table
    [InlineData(-3, "-3")]
    public void A_bullet_count_reads_as_its_number_whether_written_at_the_start_or_not(int count, string expected)
    {
        Assert.Equal(expected, GameUI.CountText(count));
        // WriteCountTexts is static, so an earlier test may have run it already. The same text is
        // expected before and after, which holds in either case.
        GameUI.WriteCountTexts(12_000);
        Assert.Equal(expected, GameUI.CountText(count));
    }

    /// <summary>
    /// Rounding comes before the split into minutes: 179.4 becomes 180 and reads 3:00, and 61.2
    /// becomes 62 and reads 1:02.
    /// </summary>
    [Theory]
    [InlineData(61.2, "1:02")]
    [InlineData(0.4, "0:01")]
    [InlineData(179.4, "3:00")]
    public void The_booster_countdown_rounds_the_seconds_up(double seconds, string expected) =>
        Assert.Equal(expected, LobbyUI.BoosterTimeText(TimeSpan.FromSeconds(seconds)));

    [Theory]
    [InlineData(25f, 270f)]  // (400 − 40) × 0.75
    [InlineData(10f, 324f)]  // (400 − 40) × 0.9
    [InlineData(100f, 0f)]   // full health: empty
    [InlineData(0f, 400f)]   // down: the whole frame
    [InlineData(-3f, 400f)]
    public void The_damage_gauge_grows_as_the_boss_loses_health(float hp, float width)
    {
        // The width is the frame less its height, times the health lost, so 25 of 100 gives 360 ×
        // 0.75 = 270. At zero health or below it jumps to the full 400 instead of stopping at 360.
        Assert.Equal(width, GameUI.GaugeWidth(400f, 40f, hp, 100f), 3);
        using var d = new GameDriver().Boot();
        var hud = GameUI.Instance!;
        hud.UpdateEnemyUI(hp, 100f);
        // The HUD's own frame follows the same rule.
        Assert.Equal(GameUI.GaugeWidth(GameUI.GaugeWidthUnits, GameUI.GaugeHeightUnits, hp, 100f), hud.imageEnemyHP!.RectTransform.LocalSize.X, 3);
        Assert.Equal(GameUI.GaugeHeightUnits, hud.imageEnemyHP.RectTransform.LocalSize.Y, 3);
    }

    [Fact]
    public void A_second_coin_within_the_pulse_restarts_it_from_scale_one()
    {
        using var d = new GameDriver().Boot();
        d.TapPlayArea();
        var hud = GameUI.Instance!;
        var text = hud.textCoin!;
        Assert.Equal("0", text.Value);
        Assert.Equal(1f, text.Transform.LocalScale.X);

        hud.UpdateCoinAmount(40);
        d.RunFrames(4);
        Assert.True(text.Transform.LocalScale.X > 1.05f);
        hud.UpdateCoinAmount(80);
        // The scale is back at one within the call itself, before any frame has run. The check
        // three frames later shows the pulse was started again and not just stopped.
        Assert.Equal(1f, text.Transform.LocalScale.X);
        Assert.Equal("80", text.Value);
        d.RunFrames(3);
        Assert.True(text.Transform.LocalScale.X > 1f);
        d.RunSeconds(0.4f);
        Assert.Equal(1f, text.Transform.LocalScale.X, 3);
        // A coin after the pulse has played out pulses again.
        hud.UpdateCoinAmount(120);
        d.RunFrames(3);
        Assert.True(text.Transform.LocalScale.X > 1f);
        d.RunSeconds(0.4f);
        Assert.Equal(1f, text.Transform.LocalScale.X, 3);
        // The icon sits left of the text's left edge, wherever the text's width puts it.
        var shadow = hud.imageCoinShadow!.RectTransform.AnchoredPosition;
        // The anchored X less half the preferred width is the left edge of the drawn digits, so a
        // longer number pushes the icon further left.
        Assert.Equal(text.RectTransform.AnchoredPosition.X - text.PreferredWidth / 2f + hud.coinIconOffset.X, shadow.X, 3);
    }

    [Fact]
    public void A_booster_that_runs_out_in_the_stage_reads_0_00_and_fades_and_none_never_shows()
    {
        using var d = new GameDriver().Boot();
        d.TapPlayArea();
        Assert.False(GameUI.Instance!.objBooster!.ActiveSelf);
        // Goes back and builds a new lobby, so that the second stage is entered with a booster
        // running.
        d.Game.RestartGame();
        LobbyUI.Create(false, false, null, 0, 0);

        // The end is kept in whole seconds while the clock runs in fractions, and the display
        // rounds up, so the first reading may differ by a second either way. The pattern below
        // allows for that.
        d.Profile.Data.BoosterEndTime = TimeManager.ToUnixSeconds(TimeManager.UtcNow) + 2;
        d.TapPlayArea();
        var hud = GameUI.Instance!;
        Assert.True(hud.objBooster!.ActiveSelf);
        d.RunFrames(1);
        Assert.Matches("^0:0[1-3]$", hud.textBoosterTime!.Value);
        // Half a second past the end; the fade then gets its own 0.4 seconds.
        d.RunSeconds(2.5f);
        Assert.Equal("0:00", hud.textBoosterTime.Value);
        d.RunSeconds(0.4f);
        Assert.Equal(0f, hud.imageBoosterBG!.Color.A, 3);
        Assert.Equal(0f, hud.textBoosterTime.Color.A, 3);
    }

    [Fact]
    public void The_touch_surface_reaches_the_shooter_only_while_bound_and_the_signs_come_in_turn()
    {
        using var d = new GameDriver().Boot();
        d.TapPlayArea();
        var hud = GameUI.Instance!;
        Assert.True(hud.IsInputBound);
        Assert.Equal("ui_msg_ready", hud.imageReadyGo!.SpriteName);
        Assert.True(hud.imageReadyGo.SceneObject.ActiveSelf);
        Assert.Equal(d.Game.BulletCount.ToString(CultureInfo.InvariantCulture), hud.textBulletCount!.Value);

        d.RunSeconds(0.5f); // the lobby has slid away
        d.Hold("GameInputManager");
        Assert.True(d.Game.player!.IsTouch);
        d.Release();
        Assert.False(d.Game.player.IsTouch);

        // With the half second above, a little over a second has passed since the stage was
        // entered, enough for the ready sign to give way to the start sign.
        d.RunSeconds(0.55f);
        Assert.Equal("ui_msg_start", hud.imageReadyGo.SpriteName);
        d.RunSeconds(0.5f);
        Assert.False(hud.imageReadyGo.SceneObject.ActiveSelf);

        d.DefeatBossQuietly();
        // The HUD lets go of the input once the boss is down, so the hold that follows must leave
        // the player untouched.
        Assert.False(hud.IsInputBound);
        d.Hold("GameInputManager");
        Assert.False(d.Game.player.IsTouch);
        d.Release();
    }
}
