using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using K512.Engine.Scene;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Stage;

namespace K512.Soak;

/// <summary>
/// Plays stage after stage in one game: random purchases in the lobby while anything is
/// affordable, then the stage with random hold-and-release patterns until it ends, then the
/// result. Every <c>reportEvery</c> stages it prints the exceptions and warnings so far, the heap
/// after a full collection, the pools and what the scene holds, so a leak shows as a column that
/// only grows.
/// </summary>
public sealed class SoakRun(int stages, int seed, TextWriter output, int reportEvery = 100)
{
    // Game time a stage may take before it counts as one that never ends; the longest shipped
    // stage (every bullet fired at the lowest rate) is well under this.
    private const float StageLimitSeconds = 600f;

    // Consecutive stages that could not be played before the run gives up: the game is wedged.
    private const int GiveUpAfter = 3;

    private readonly Random random = new(seed);
    private readonly List<string> exceptions = [];
    private readonly List<string> stuck = [];

    public SoakReport Run()
    {
        using var game = new SoakHost(seed);
        return Play(game);
    }

    /// <summary>Plays the stages in <paramref name="game"/>, which is in its lobby or on its way there.</summary>
    public SoakReport Play(SoakHost game)
    {
        var clock = Stopwatch.StartNew();
        int played = 0, cleared = 0, failedInARow = 0;
        var samples = new List<SoakSample>();
        output.WriteLine("stage  level  cleared  frames  exceptions  stuck  warnings  errors  heap-MB  objects  components  tweens  sequences  pools(ready/made)  wall-s");
        while (played < stages)
        {
            bool ok;
            try
            {
                ok = PlayOneStage(game, out bool clear);
                if (clear) cleared++;
            }
            catch (Exception e)
            {
                exceptions.Add("stage " + (played + 1) + ": " + e.GetType().FullName + ": " + e.Message + "\n" + e.StackTrace);
                output.WriteLine("EXCEPTION at stage " + (played + 1) + ": " + e);
                ok = false;
            }
            played++;
            failedInARow = ok ? 0 : failedInARow + 1;
            if (played % reportEvery == 0 || played == stages || failedInARow >= GiveUpAfter)
            {
                var sample = Sample(game, played, cleared, clock.Elapsed);
                samples.Add(sample);
                output.WriteLine(sample.ToString());
            }
            if (failedInARow >= GiveUpAfter)
            {
                output.WriteLine("GIVING UP: " + GiveUpAfter + " stages in a row could not be played");
                break;
            }
        }

        foreach (var (line, count) in game.DistinctLines.OrderByDescending(p => p.Value))
            output.WriteLine(count.ToString(CultureInfo.InvariantCulture).PadLeft(7) + "  " + line);
        foreach (var s in stuck) output.WriteLine("STUCK " + s);
        return new SoakReport(played, cleared, exceptions, stuck, game.Warnings, game.Errors, samples);
    }

    /// <summary>One lobby visit and one stage; false when the stage could not be played through.</summary>
    private bool PlayOneStage(SoakHost game, out bool clear)
    {
        clear = false;
        int level = DataManager.Instance.Data.StageLevel;
        if (!ReachFreeLobby(game)) return Stuck("stage " + level + ": the lobby never let the player start");
        Buy(game);
        if (!ReachFreeLobby(game)) return Stuck("stage " + level + ": the lobby stayed blocked after the purchases");

        game.Tap(SoakHost.CenterOf(game.FindActive("PlayArea")) ?? throw new InvalidOperationException("No play area in the lobby"));
        var instance = GameInstance.Instance ?? throw new InvalidOperationException("No game instance");
        if (instance.GameState != eGameState.GameStart) return Stuck("stage " + level + ": the tap on the play area left the game in " + instance.GameState);

        if (!PlayUntilEnd(game, instance)) return Stuck("stage " + level + ": still in " + instance.GameState + " after " + StageLimitSeconds + " s");
        clear = !instance.EnemyExists;

        if (!game.RunUntil(() => game.Runtime.Scene.FindFirst<PopupStageResult>() is not null, 10f))
            return Stuck("stage " + level + ": no result after the end");
        game.RunFrames(random.Next(25, 150)); // sometimes while coins still roll, sometimes after
        game.Tap(SoakHost.CenterOf(game.FindActive("Button_Claim")) ?? throw new InvalidOperationException("The result has no claim button"));
        return game.RunUntil(() => instance.GameState == eGameState.GameLobby, 10f)
            || Stuck("stage " + level + ": the result did not lead back to the lobby");
    }

    /// <summary>Holds and lifts in random runs over random points of the touch area until the stage ends.</summary>
    private bool PlayUntilEnd(SoakHost game, GameInstance instance)
    {
        int limit = (int)(StageLimitSeconds / K512.Engine.Time.FrameTime.FrameSeconds);
        int frames = 0;
        while (instance.GameState != eGameState.GameEnd && frames < limit)
        {
            var area = game.FindActive(GameUI.TouchAreaName)?.GetComponent<K512.Engine.UI.RectTransform>()?.Rect;
            if (area is { } rect && instance.GameState == eGameState.GamePlay)
            {
                var at = new Vector2(rect.X + (float)random.NextDouble() * rect.Width, rect.Y + (float)random.NextDouble() * rect.Height);
                game.Press(at);
                int hold = random.Next(0, 10) < 3 ? 1 : random.Next(2, 200); // taps among long holds
                game.RunFrames(hold);
                game.Lift();
                frames += hold + 2;
            }
            int rest = random.Next(0, 10) < 5 ? 1 : random.Next(1, 60);
            game.RunFrames(rest);
            frames += rest;
        }
        if (game.Runtime.Input.IsPointerDown) game.Lift();
        return instance.GameState == eGameState.GameEnd;
    }

    /// <summary>
    /// Waits for the lobby to free its play area; a popup on top is answered as a player would:
    /// the upgrade guide by tapping where it points, any other by going back.
    /// </summary>
    private static bool ReachFreeLobby(SoakHost game) => game.RunUntil(() =>
    {
        if (PopupController.Instance?.GetTopPopup() is { } top)
        {
            if (top is PopupUpgradeGuide guide) game.Tap(new Vector2(guide.FocusPosition.X, guide.FocusPosition.Y));
            else game.Runtime.RequestBack();
            return false;
        }
        return GameInstance.Instance?.GameState == eGameState.GameLobby && LobbyUI.Instance is { startButtonBlock: false };
    }, 20f);

    /// <summary>Buys what is affordable in a random order, each with an even chance, a frame between purchases.</summary>
    private void Buy(SoakHost game)
    {
        for (int round = 0; round < 20; round++)
        {
            var lobby = LobbyUI.Instance;
            if (lobby is null) return;
            var offers = new List<Action>();
            offers.AddRange(lobby.upgradeList.Where(i => i.IsActive).Select(i => (Action)i.OnButtonUpgrade));
            offers.AddRange(lobby.buffList.Where(i => i.IsActive).Select(i => (Action)i.OnButtonUpgrade));
            offers.AddRange(lobby.skillList.Where(i => i.IsActive).Select(i => (Action)i.OnButtonUpgrade));
            if (offers.Count == 0 || random.Next(2) == 0) return;
            offers[random.Next(offers.Count)]();
            game.RunFrames(1);
        }
    }

    private bool Stuck(string what)
    {
        stuck.Add(what);
        return false;
    }

    private SoakSample Sample(SoakHost game, int played, int cleared, TimeSpan wall)
    {
        game.Runtime.MakeCurrent();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var pool = ObjectPoolManager.Instance.Pool;
        var pools = ObjectPoolManager.Pools
            .Select(p => (p.Key.ToString(), pool?.CountReady(p.Key.ToString()) ?? 0, pool?.CountManaged(p.Key.ToString()) ?? 0))
            .ToList();
        return new SoakSample(played, DataManager.Instance.Data.StageLevel, cleared, game.Frames, exceptions.Count, stuck.Count,
            game.Warnings, game.Errors, heap, CountObjects(game.Runtime.Scene.Roots), game.Runtime.ComponentCount,
            game.Runtime.Tweens.Count, game.Runtime.Sequences.Count, pools, wall);
    }

    private static int CountObjects(IEnumerable<SceneObject> objects)
    {
        int n = 0;
        foreach (var o in objects) n += 1 + CountObjects(o.Children);
        return n;
    }
}
