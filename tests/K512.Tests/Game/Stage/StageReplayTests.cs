using K512.Engine.Input;
using K512.Game.Replays;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;

namespace K512.Tests.Game.Stage;

/// <summary>A stage recorded as it is played replays frame for frame: the same hits, coins and result.</summary>
public sealed class StageReplayTests
{
    private static void Key(GameDriver d, InputCommand command)
    {
        d.Runtime.Input.Enqueue(command);
        d.RunFrames(1);
    }

    /// <summary>A profile at <paramref name="level"/> with the given upgrades, saved in a fresh folder, as a player would have it.</summary>
    private static string ProfileAt(int seed, int level, int bps, int power)
    {
        using var d = new GameDriver(seed: seed).BootProfile();
        d.Profile.Data.StageLevel = level;
        d.Profile.SetUpgradeLevel(eUpgradeType.ShootingBps, bps);
        d.Profile.SetUpgradeLevel(eUpgradeType.ShootingPower, power);
        d.Profile.Data.UpgradeTutorialCount = 2; // the lobby's upgrade guide has been seen
        d.Profile.SaveData();
        d.RunFrames(1); // the save is made at the end of the frame
        var folder = Directory.CreateTempSubdirectory("k512-replay-").FullName;
        foreach (var file in Directory.GetFiles(d.DataFolder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }

    // Two stages by input alone: the first held to its end and claimed, the second held, let go,
    // paused and resumed, held again to its end.
    private static void PlayTwoStages(GameDriver d)
    {
        d.TapPlayArea();
        d.RunUntil(eGameState.GamePlay, 10f);
        d.Hold(GameUI.TouchAreaName);
        d.RunUntil(eGameState.GameEnd, 20f);
        d.Release();
        Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 3f));
        d.RunSeconds(Popup.DropSeconds);
        Key(d, InputCommand.Confirm);
        d.RunSeconds(2f);

        d.TapPlayArea();
        d.RunUntil(eGameState.GamePlay, 10f);
        d.Hold(GameUI.TouchAreaName);
        d.RunSeconds(1.3f);
        d.Release();
        d.RunSeconds(0.4f);
        Key(d, InputCommand.Pause);
        d.RunSeconds(0.5f);
        d.Runtime.RequestBack(); // resumes
        Key(d, InputCommand.HoldDown);
        d.RunUntil(eGameState.GameEnd, 20f);
        Key(d, InputCommand.HoldUp);
    }

    [Theory]
    // Seeds, and levels whose stages (and the next ones, after a clear) place blocks beside the boss.
    [InlineData(1, 5, 1, 1)]
    [InlineData(7, 9, 30, 20)]
    [InlineData(42, 12, 60, 5)]
    public void A_recorded_stage_replays_to_the_same_hits_coins_and_result(int seed, int level, int bps, int power)
    {
        string played = ProfileAt(seed, level, bps, power);
        string replayed = Directory.CreateTempSubdirectory("k512-replay-").FullName;
        try
        {
            List<StageOutcome> live = [];
            List<string> files = [];
            using (var d = new GameDriver(dataFolder: played, seed: seed))
            {
                var recorder = StageRecorder.Install(d.Runtime, seed);
                d.Runtime.EndOfFrame.Add(() =>
                {
                    if (recorder.LastWritten is { } f && !files.Contains(f))
                    {
                        files.Add(f);
                        live.Add(StageOutcome.Capture(GameInstance.Instance!));
                    }
                });
                d.Boot();
                PlayTwoStages(d);
            }
            Assert.Equal(2, files.Count);
            Assert.True(live[1].BlockHps.Length > 0, "the second stage placed no block");

            // Each replay, played into a game of its own, ends the stage as it ended when played.
            for (int i = 0; i < files.Count; i++)
            {
                var replay = StageReplay.Read(files[i]);
                Assert.True(live[i].Matches(replay.Outcome), $"written: {replay.Outcome}\nplayed:  {live[i]}");
                string folder = Path.Combine(replayed, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                ReplayPlayer.PrepareDataFolder(replay, folder);
                var player = new ReplayPlayer(replay);
                using var r = new GameDriver(dataFolder: folder, utcStart: replay.UtcStart, seed: replay.Seed, zone: replay.Zone(),
                    configure: o => o with { SystemLanguage = replay.Language, ScreenDpi = replay.ScreenDpi });
                r.Host.BeforeStep = frame => player.Deliver(frame, r.Runtime, r.Clock.Set);
                r.Boot();
                r.RunFrames((int)(replay.StageEndFrame - r.Runtime.Time.FrameCount));
                Assert.True(player.Ended(r.Runtime));
                var (outcome, same) = player.Check();
                Assert.True(same, $"replayed: {outcome}\nplayed:   {replay.Outcome}");
                Assert.Equal(eGameState.GameEnd, r.Game.GameState);
            }
        }
        finally
        {
            Directory.Delete(played, recursive: true);
            Directory.Delete(replayed, recursive: true);
        }
    }

    [Fact]
    public void Only_the_last_five_stages_are_kept()
    {
        using var d = new GameDriver();
        var recorder = StageRecorder.Install(d.Runtime, 1);
        d.Boot();
        List<string> written = [];
        for (int stage = 0; stage < StageRecorder.Kept + 2; stage++)
        {
            // Each stage left at once: it ends as lost when the boss arrives.
            d.TapPlayArea();
            Key(d, InputCommand.Pause);
            d.Tap("Button_Leave");
            d.RunUntil(eGameState.GameEnd, 10f);
            written.Add(recorder.LastWritten!);
            Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 3f));
            d.RunSeconds(Popup.DropSeconds);
            Key(d, InputCommand.Confirm);
            d.RunSeconds(1f);
        }
        Assert.Equal(StageRecorder.Kept + 2, written.Distinct().Count());
        Assert.Equal(written.TakeLast(StageRecorder.Kept), Directory.GetFiles(recorder.Folder).Order(StringComparer.Ordinal));
        Assert.False(StageReplay.Read(written[^1]).Outcome.Clear);
    }
}
