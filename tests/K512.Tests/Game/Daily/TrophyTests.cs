/*
 * Checks the trophy collection, which trades the current run for trophies and gems and starts
 * again from level 1. Lobby boots an English profile on a fake platform with the guide marked as
 * seen, and the tests then open the guide or the collection popup themselves. Control passes from
 * the guide to the collection popup, then to the confirmation, whose Collect changes the profile
 * and rebuilds the lobby. The last test walks this path from a real level-up and follows the gain
 * into the next run's coins.
 */
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Daily;

public sealed class TrophyTests
{
    private static GameDriver Lobby(Action<DataStorage> prepare) => Lobby(prepare, out _);

    /// <summary>
    /// The platform is installed before Boot, so the game starts with the fake in place. The caller
    /// owns the driver and has to dispose it.
    /// </summary>
    private static GameDriver Lobby(Action<DataStorage> prepare, out FakePlatform platform)
    {
        var d = new GameDriver();
        platform = FakePlatform.InstallOn(d.Runtime);
        return d.Boot(prepare: p =>
        {
            p.LanguageType = LanguageType.EN;
            // Seen already, so the guide does not open by itself over these tests.
            p.IsTrophyGuided = true;
            // Runs last, so a test can override the defaults above.
            prepare(p);
        }).RunSeconds(0.5f);
    }

    /// <summary>
    /// Level 21 is the first that pays. From there the tested levels fit 4 more trophies and 10
    /// more gems a level: level 30 gives 20 + 9 × 4 = 56 and 100 + 9 × 10 = 190.
    /// </summary>
    [Theory]
    [InlineData(20, null, null)]
    [InlineData(21, "+ 20", "+ 100")]
    [InlineData(30, "+ 56", "+ 190")]
    public void The_collection_popup_shows_the_lock_below_level_21_and_the_gains_from_it_on(int level, string? trophies, string? gems)
    {
        using var d = Lobby(p => p.StageLevel = level);
        PopupTrophyCollect.Create();
        var popup = d.FindComponent<PopupTrophyCollect>()!;

        bool open = trophies is not null;
        Assert.Equal(!open, popup.contentsLock!.ActiveSelf);
        Assert.Equal(open, popup.contentsCollect!.ActiveSelf);
        if (open)
        {
            Assert.Equal(trophies, popup.textTrophyCount!.Value);
            Assert.Equal(gems, popup.textGemCount!.Value);
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.textStageLevel!.Value);
        }
        else Assert.Equal("Unlocks at level 21", popup.textCondition!.Value);

        // Below the level nothing can be collected, whatever calls it.
        PopupTrophyConfirm.Collect();
        // Collect was called past the hidden button, so the level check has to sit in Collect
        // itself. The reset count shows whether it went through.
        Assert.Equal(open ? 1 : 0, (int)d.Profile.Data.ResetCount);
    }

    /// <summary>
    /// 200 trophies at 0.5% each give 100% for coins, and at 0.3% each 60% for gems.
    /// </summary>
    [Fact]
    public void Two_hundred_trophies_show_a_hundred_percent_coin_and_sixty_percent_gem_bonus()
    {
        using var d = Lobby(p => p.TrophyAmount = 200);
        PopupTrophyCollect.Create();
        var popup = d.FindComponent<PopupTrophyCollect>()!;

        Assert.Equal("200", popup.textCurrentTrophyCount!.Value);
        Assert.Equal("+ 100%", popup.textCurrentCoinBonus!.Value);
        Assert.Equal("+ 60%", popup.textCurrentGemBonus!.Value);
        Assert.Equal("+0.5% per trophy", popup.textCoinBonusRateDesc!.Value);
        Assert.Equal("+0.3% per trophy", popup.textGemBonusRateDesc!.Value);
    }

    [Fact]
    public void Collecting_at_level_25_pays_trophies_and_gems_and_starts_the_level_coins_upgrades_and_buffs_over()
    {
        using var d = Lobby(p =>
        {
            p.StageLevel = 25;
            p.CoinAmount = 5000;
            p.RedGemAmount = 7;
            p.TrophyAmount = 4;
        }, out var platform);
        var m = d.Profile;
        // Levels above zero are set for two upgrades, two buffs and each skill, so that the checks
        // below can tell what was cleared from what was kept.
        m.SetUpgradeLevel(eUpgradeType.ShootingBps, 12);
        m.SetUpgradeLevel(eUpgradeType.ShootingPower, 7);
        m.SetBuffLevel(eBuffType.LevelBonus, 3);
        m.SetBuffLevel(eBuffType.OfflineBonus, 2);
        foreach (var skill in Enum.GetValues<eSkillType>()) m.SetSkillLevel(skill, 4);
        // Kept to prove afterwards that the lobby was built anew and not just refreshed.
        var oldLobby = LobbyUI.Instance;

        PopupTrophyCollect.Create();
        d.RunSeconds(0.6f).Tap("Button_Collect").RunSeconds(0.6f);
        var confirm = d.FindComponent<PopupTrophyConfirm>()!;
        Assert.Equal("+ 140", confirm.textGainRedGem!.Value);
        Assert.Equal("+ 36", confirm.textGainTrophy!.Value);
        Assert.Equal("Level 25", confirm.textBeforeLevel!.Value);
        Assert.Equal("5,000", confirm.textBeforeCoin!.Value);
        Assert.Equal("Level 1", confirm.textAfterLevel!.Value);
        d.Tap("Button_OK");
        // Calls the handler directly, before a frame has run, as a quick double tap would. A
        // second collection would show in the totals below and as a reset count of 2.
        confirm.OnClicked_OKButton();   // a second tap collects nothing more
        d.RunFrames(3);

        // The gains are added to what was there: 4 + 36 trophies and 7 + 140 gems. Coins drop from
        // 5,000 to 0.
        Assert.Equal(40, m.TrophyAmount);
        Assert.Equal(147, m.RedGemAmount);
        Assert.Equal(0, m.CoinAmount);
        Assert.Equal(1, (int)m.Data.StageLevel);
        Assert.Equal(1, (int)m.Data.ResetCount);
        Assert.All(Enum.GetValues<eUpgradeType>(), t => Assert.Equal(0, m.GetUpgradeLevel(t)));
        Assert.All(Enum.GetValues<eBuffType>(), t => Assert.Equal(0, m.GetBuffLevel(t)));
        // Skills are bought with gems and outlast the reset, unlike upgrades and buffs.
        Assert.All(Enum.GetValues<eSkillType>(), t => Assert.Equal(4, m.GetSkillLevel(t)));
        Assert.False(m.IsSavePending);
        Assert.Contains(platform.Analytics.Events, e => e is { Name: PopupTrophyConfirm.CollectEvent, ParameterName: "Level", ParameterValue: "25" });

        // Both popups are gone, the lobby is a new one at level 1, and the daily systems stay open below their levels.
        Assert.Equal(0, PopupController.Instance!.Count);
        Assert.NotSame(oldLobby, LobbyUI.Instance);
        Assert.Equal("1", LobbyUI.Instance!.textStageLevel!.Value);
        Assert.Equal("40", LobbyUI.Instance.textTrophy!.Value);
        // Level 1 is below the level quests need, so these can be open only because of the reset
        // count.
        Assert.True(d.Game.IsDailyQuestAvailable());
        Assert.True(d.Game.IsDailyStageAvailable());
        Assert.Equal(1, QuestManager.Instance!.GetCurrentProgress(6));   // the CollectTrophy quest
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_guide_shows_the_trophy_counter_with_a_pulsing_finger_only_when_shown_by_itself_and_leads_to_the_collection(bool automatic)
    {
        // Four digits, so that the thousands separator shows in the counter.
        using var d = Lobby(p => p.TrophyAmount = 1234);
        var guide = PopupTrophyGuide.Create(automatic)!;
        d.RunSeconds(0.6f);

        Assert.Equal(automatic, guide.objTrophyUI!.ActiveSelf);
        Assert.Equal(automatic, guide.IsFingerAnimating);
        Assert.Equal(automatic ? "Trophies" : "Red Gems", guide.textTitle!.Value);
        if (automatic)
        {
            Assert.Equal("1,234", guide.textTrophy!.Value);
            // A scale other than 1 at this moment shows that the pulse really moves the finger,
            // beyond the flag checked above.
            Assert.NotEqual(1f, guide.imageFinger!.Transform.LocalScale.X);
        }
        else Assert.Contains("21", guide.textBody!.Value);

        d.Tap("Button_CheckNow").RunFrames(1);
        Assert.IsType<PopupTrophyCollect>(PopupController.Instance!.GetTopPopup());
        // A count of one means that the guide closed when the collection popup opened, instead of
        // staying underneath.
        Assert.Equal(1, PopupController.Instance.Count);
    }

    [Fact]
    public void A_player_who_reaches_level_21_is_guided_to_collect_and_the_next_run_pays_more_per_coin()
    {
        // Does not use Lobby, which marks the guide as seen; here it has to open by itself.
        using var d = new GameDriver();
        FakePlatform.InstallOn(d.Runtime);
        d.Boot(prepare: p => p.StageLevel = 20).RunSeconds(0.5f);
        // Taken from the table, without any bonus, as the base for the comparison at the end.
        int stageOneCoin = SpecManager.StageSpecManager.GetStageData(1).CoinValue;

        d.StartStage().RunUntil(eGameState.GamePlay, 5f).DefeatBossQuietly();
        Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 5f));
        d.RunSeconds(Popup.DropSeconds).Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);
        Assert.True(d.RunUntil(() => d.FindComponent<PopupTrophyGuide>() is { IsAutoShow: true }, 3f));
        Assert.Equal(21, (int)d.Profile.Data.StageLevel);

        d.RunSeconds(0.6f).Tap("Button_CheckNow").RunSeconds(0.6f).Tap("Button_Collect").RunSeconds(0.6f).Tap("Button_OK");
        Assert.Equal(20, d.Profile.TrophyAmount);

        d.StartStage().RunUntil(eGameState.GamePlay, 5f);
        Assert.Equal(1, d.Game.stageSpecData.Level);
        // 20 trophies at 0.5% each make 10%, hence 0.1.
        Assert.Equal(GameInstance.CoinValueFor(0.1f, stageOneCoin), d.Game.CurrentCoinValue);
        // Guards against rounding: on a small base value a 10% bonus could vanish, and the check
        // above would still pass.
        Assert.True(d.Game.CurrentCoinValue > stageOneCoin);
    }
}
