using System.Diagnostics;
using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Input;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Stage;

namespace K512.Bench.Budgets;

/// <summary>
/// One whole game on the headless host with the moves the budget benchmarks make: boot to the
/// lobby, start a stage at a level and upgrades, hold the pointer on the play field, claim the
/// result. Each frame can be timed and its allocation counted.
/// </summary>
public sealed class BenchGame : IDisposable
{
    private readonly HeadlessHost host;

    public BenchGame(int seed = 1)
    {
        DebugTool.EchoToConsole = false;
        host = new HeadlessHost(seed);
        GameStartScene.Build(host.Runtime);
        DataManager.Instance.Data.IsIntroChecked = true;
    }

    public GameRuntime Runtime => host.Runtime;

    /// <summary>Wall time of the last frame stepped through <see cref="Frame"/>, in milliseconds.</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>Bytes this thread allocated during the last frame stepped through <see cref="Frame"/>.</summary>
    public long LastFrameBytes { get; private set; }

    /// <summary>The longest frame since <see cref="ResetWorst"/>, and the frame count it came at.</summary>
    public double WorstMs { get; private set; }

    public string WorstWhere { get; private set; } = "";

    public string Phase { get; set; } = "boot";

    /// <summary>The longest frame of each phase since <see cref="ResetWorst"/>.</summary>
    public Dictionary<string, double> WorstByPhase { get; } = new(StringComparer.Ordinal);

    public void ResetWorst()
    {
        WorstMs = 0;
        WorstWhere = "";
        WorstByPhase.Clear();
    }

    public void Frame()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        host.RunFrames(1);
        long t1 = Stopwatch.GetTimestamp();
        LastFrameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        LastFrameMs = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        if (LastFrameMs > WorstMs)
        {
            WorstMs = LastFrameMs;
            WorstWhere = Phase;
        }
        if (LastFrameMs > WorstByPhase.GetValueOrDefault(Phase)) WorstByPhase[Phase] = LastFrameMs;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)(maxSeconds / 0.02f);
        Runtime.MakeCurrent();
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public GameInstance Game => GameInstance.Instance ?? throw new InvalidOperationException("No game instance");

    /// <summary>The first frame, then frames until the lobby lets the player start; popups on top are closed as a player would.</summary>
    public void ReachFreeLobby()
    {
        if (Runtime.Time.FrameCount == 0) Frame();
        bool ok = RunUntil(() =>
        {
            if (PopupController.Instance?.GetTopPopup() is { } top)
            {
                if (top is PopupUpgradeGuide guide) Tap(new Vector2(guide.FocusPosition.X, guide.FocusPosition.Y));
                else Runtime.RequestBack();
                return false;
            }
            return GameInstance.Instance?.GameState == eGameState.GameLobby && LobbyUI.Instance is { startButtonBlock: false };
        }, 30f);
        if (!ok) throw new InvalidOperationException("The lobby never let the player start");
    }

    public void Press(Vector2 at)
    {
        Runtime.Input.Enqueue(new PointerInput(PointerAction.Down, at));
        Frame();
    }

    public void Lift()
    {
        Runtime.Input.Enqueue(new PointerInput(PointerAction.Up, Runtime.Input.PointerPosition));
        Frame();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Lift();
    }

    private Vector2 CenterOf(string name) =>
        Runtime.Scene.FindActiveByName(name)?.GetComponent<RectTransform>()?.Rect.Center
        ?? throw new InvalidOperationException("No active '" + name + "'");

    /// <summary>From a free lobby: the stage at <paramref name="level"/> with the two upgrade levels, started by a tap; runs until play begins.</summary>
    public void StartStage(int level, int bpsLevel, int powerLevel)
    {
        Runtime.MakeCurrent();
        DataManager.Instance.Data.StageLevel = level;
        DataManager.Instance.SetUpgradeLevel(K512.Game.Tables.eUpgradeType.ShootingBps, bpsLevel);
        DataManager.Instance.SetUpgradeLevel(K512.Game.Tables.eUpgradeType.ShootingPower, powerLevel);
        Tap(CenterOf("PlayArea"));
        if (Game.GameState != eGameState.GameStart) throw new InvalidOperationException("The tap left the game in " + Game.GameState);
        if (!RunUntil(() => Game.GameState == eGameState.GamePlay, 30f)) throw new InvalidOperationException("The boss never arrived");
    }

    /// <summary>Presses in the middle of the play field and keeps the pointer down.</summary>
    public void HoldFire() => Press(CenterOf(GameUI.TouchAreaName));

    /// <summary>Holds fire until the stage ends, then claims the result and returns to a free lobby.</summary>
    public void PlayOut(float maxSeconds = 900f)
    {
        if (!Runtime.Input.IsPointerDown) HoldFire();
        if (!RunUntil(() => Game.GameState == eGameState.GameEnd, maxSeconds)) throw new InvalidOperationException("The stage never ended");
        Lift();
        if (!RunUntil(() => Runtime.Scene.FindFirst<PopupStageResult>() is not null && Runtime.Scene.FindActiveByName("Button_Claim") is not null, 20f))
            throw new InvalidOperationException("No result popup");
        Frames(10);
        Tap(CenterOf("Button_Claim"));
        if (!RunUntil(() => Game.GameState == eGameState.GameLobby, 20f)) throw new InvalidOperationException("The result did not lead back");
        ReachFreeLobby();
    }

    /// <summary>Objects of a pool out in the scene now.</summary>
    public int Live(ePoolName pool)
    {
        var p = ObjectPoolManager.Instance.Pool;
        if (p is null) return 0;
        string key = pool.ToString();
        return p.CountManaged(key) - p.CountReady(key);
    }

    public void Dispose() => host.Dispose();
}
