using K512.Engine.Diagnostics;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Stage;

public class GameFlowScenarioTests
{
    private static int Level(GameDriver d) => (int)d.Profile.Data.StageLevel;

    // Stage 8's boss has more hit points than the first upgrade's 60 bullets can take, criticals and all.
    private const int StrongBossLevel = 8;

    /// <summary>Starts the stage from the lobby and holds the pointer on the play area until the stage ends.</summary>
    private static void HoldToEnd(GameDriver d)
    {
        d.StartStage();
        d.Hold(GameUI.TouchAreaName);
        d.RunUntil(eGameState.GameEnd, 20f);
        d.Release();
    }

    [Fact]
    public void A_clear_and_a_fail_walk_the_four_states_and_only_the_clear_raises_the_level()
    {
        using var d = new GameDriver();
        var events = FakePlatform.InstallOn(d.Runtime).Analytics.Events;
        d.Boot();
        Assert.True(GameInitializer.IsInitialized);
        Assert.Equal(eGameState.GameLobby, d.Game.GameState);
        Assert.NotNull(d.FindComponent<LobbyUI>());
        Assert.Equal(1, Level(d));

        // Held from the start, the first stage's boss dies before the bullets run out.
        HoldToEnd(d);
        Assert.Equal(1, (int)d.Profile.Data.PlayCount);
        Assert.Equal(new FakeAnalytics.Event("Level_Clear_T0", "Level", "1"), events[^1]);
        int sent = events.Count;
        int bulletsLeft = d.Game.BulletCount;
        Assert.InRange(bulletsLeft, 1, 59);

        // A second end (a hit on a dying boss) changes nothing.
        d.Game.EndGame(false);
        Assert.Equal(sent, events.Count);

        // The result comes two seconds after the end, not before.
        d.RunSeconds(1.9f);
        Assert.Null(d.FindComponent<PopupStageResult>());
        d.RunSeconds(0.2f);
        Assert.NotNull(d.FindComponent<PopupStageResult>());
        // No bullet left after the end; every hundredth of the boss's hit points and its burst paid a coin.
        Assert.Equal(bulletsLeft, d.Game.BulletCount);
        var boss = SpecManager.BossSpecManager.GetBossData(SpecManager.StageSpecManager.GetStageData(1).BossID);
        Assert.Equal((100 + boss.DestroyDropCount) * d.Game.CurrentCoinValue, d.Game.AcquiredCoinAmountInStage);

        d.RunSeconds(Popup.DropSeconds); // the panel drops in from above first
        // A clear goes back through the iris: the lobby is built once it opens again.
        d.Tap("Button_Claim");
        Assert.True(d.RunUntil(() => d.FindComponent<LobbyUI>() is not null, 3f));
        Assert.Equal(eGameState.GameLobby, d.Game.GameState);
        Assert.Equal(2, Level(d));
        Assert.Equal(1, (int)d.Profile.Data.StageClearCount);

        // Held on a boss too strong for the bullets: the last one gone fails the stage.
        d.Profile.Data.StageLevel = StrongBossLevel;
        HoldToEnd(d);
        Assert.Equal(0, d.Game.BulletCount);
        Assert.Equal(new FakeAnalytics.Event("Level_GameOver_T0", "Level", "8"), events[^1]);
        var enemy = d.Game.enemy!;
        Assert.True(enemy.CurHP > 0f);
        Assert.False(enemy.TakesHits);
        float ratio = 1f;
        Assert.Equal(CoinDrops.Count(ref ratio, enemy.CurHP / enemy.MaxHP, Constants.CoinDropBossHpRatio) * d.Game.CurrentCoinValue, d.Game.AcquiredCoinAmountInStage);
        Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 3f));
        d.RunSeconds(Popup.DropSeconds); // the panel drops in from above first
        d.Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);
        Assert.Equal(eGameState.GameLobby, d.Game.GameState);
        Assert.Equal(StrongBossLevel, Level(d));
        d.RunFrames(1);
        Assert.False(d.Game.EnemyExists);
    }

    [Fact]
    public void RestartGame_twice_raises_the_level_once_and_warns()
    {
        using var d = new GameDriver().Boot();
        HoldToEnd(d);
        d.Game.RestartGame();
        d.Game.RestartGame();
        Assert.Equal(2, Level(d));
        Assert.Contains((LogLevel.Warning, "RestartGame was called twice"), d.LogLines);
    }

    [Fact]
    public void A_stage_starts_with_ten_seconds_of_bullets_and_counts_coins_from_zero()
    {
        using var d = new GameDriver().Boot();
        d.TapPlayArea();
        float bps = d.Profile.GetUpgradeValue(K512.Game.Tables.eUpgradeType.ShootingBps);
        Assert.Equal(GameInstance.BulletsFor(bps), d.Game.BulletCount);
        Assert.Equal(0, d.Game.AcquiredCoinAmountInStage);
        int worth = d.Game.CoinAcquired(false, true);
        Assert.Equal(d.Game.CurrentCoinValue, worth);
        Assert.Equal(worth, d.Game.AcquiredCoinAmountInStage);
    }

    [Fact]
    public void Upgrade_levels_past_the_tables_end_play_the_last_rows_and_the_stage_still_ends()
    {
        using var d = new GameDriver().Boot();
        var upgrades = SpecManager.UpgradeSpecManager;
        int lastBps = upgrades.GetUpgradeLevelCount(eUpgradeType.ShootingBps) - 1;
        // A profile keeps its levels when a newer table is shorter.
        d.Profile.SetUpgradeLevel(eUpgradeType.ShootingBps, lastBps + 50);
        d.Profile.SetUpgradeLevel(eUpgradeType.ShootingPower, int.MaxValue);

        d.TapPlayArea();
        Assert.Equal(GameInstance.BulletsFor(upgrades.GetUpgradeSpecValue(eUpgradeType.ShootingBps, lastBps)), d.Game.BulletCount);
        d.Hold(GameUI.TouchAreaName);
        Assert.True(d.RunUntil(() => d.Game.GameState == eGameState.GameEnd, 20f), "the stage did not end");
        Assert.False(d.Game.EnemyExists); // the last power level's bullets brought the boss down
    }

    [Fact]
    public void The_end_of_frame_list_runs_in_order_once_per_frame()
    {
        using var d = new GameDriver().Boot();
        var seen = new List<int>();
        d.Game.DelegateLateUpdate.Add(() => seen.Add(1));
        d.Game.DelegateLateUpdate.Add(() => seen.Add(2));
        d.RunFrames(2);
        Assert.Equal([1, 2, 1, 2], seen);
    }

    [Fact]
    public void A_resume_offers_the_offline_bonus_only_once_access_times_are_on()
    {
        using var d = new GameDriver().Boot();
        // Away long enough for a bonus: what decides is whether access times are on.
        d.Profile.Data.LastAccessTime = K512.Game.Profile.TimeManager.ToUnixSeconds(K512.Game.Profile.TimeManager.UtcNow.AddMinutes(-30));
        bool Opened() => PopupController.Instance!.IsOpen<PopupOfflineBonus>();
        d.Profile.SetAccessTimeEnabled = false;
        d.Runtime.SetPaused(false);
        Assert.False(Opened());

        d.Profile.SetAccessTimeEnabled = true;
        d.Runtime.SetPaused(true);
        Assert.False(Opened());
        d.Runtime.SetPaused(false);
        Assert.True(Opened());
        Assert.Contains((LogLevel.Notice, "Call PopupOfflineBonus by OnApplicationPause"), d.LogLines);
        // A second return while it is open opens no second one.
        d.Runtime.SetPaused(true);
        d.Runtime.SetPaused(false);
        Assert.Equal(1, d.LogLines.Count(l => l.Message == "Call PopupOfflineBonus by OnApplicationPause"));
    }

    [Fact]
    public void The_back_key_pauses_a_stage_and_quits_from_the_lobby_once_the_player_says_so()
    {
        using var d = new GameDriver().Boot();
        d.TapPlayArea();
        d.Runtime.RequestBack();
        Assert.False(d.Runtime.QuitRequested);
        Assert.IsType<PopupPause>(PopupController.Instance!.GetTopPopup());
        d.Runtime.RequestBack(); // resumes
        d.Game.RestartGame();
        d.Runtime.RequestBack();
        Assert.False(d.Runtime.QuitRequested);
        d.Runtime.Input.Enqueue(K512.Engine.Input.InputCommand.Confirm);
        d.RunFrames(1);
        Assert.True(d.Runtime.QuitRequested);
        Assert.Contains((LogLevel.Notice, "[GameInstance] Terminate called"), d.LogLines);
    }

    [Fact]
    public void A_second_boot_on_the_same_data_folder_continues_where_the_first_left_off()
    {
        using var first = new GameDriver().Boot();
        HoldToEnd(first);
        first.RunSeconds(2.7f); // two seconds to the result, half a second for it to drop in
        first.Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);
        Assert.Equal(2, Level(first));

        using var second = first.Restart().Boot();
        Assert.Equal(2, Level(second));
        Assert.Equal(1, (int)second.Profile.Data.PlayCount);
    }
}
