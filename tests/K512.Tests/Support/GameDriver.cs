using K512.Engine.Diagnostics;
using K512.Engine.Hosting;
using K512.Engine.Input;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Game;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Stage;

namespace K512.Tests.Support;

/// <summary>
/// Boots the whole game on the headless host and drives it as a player would: run frames or
/// seconds, tap or hold a node by name, find components, read the profile and its files.
/// </summary>
public sealed class GameDriver : IDisposable
{
    private readonly bool ownsFolder;

    public GameDriver(string? dataFolder = null, DateTime? utcStart = null, int seed = 1, TimeZoneInfo? zone = null,
        Action<RuntimeOptionsBuilder>? configure = null)
    {
        DebugTool.EchoToConsole = false;
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "k512-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(seed, utcStart, dataFolder: DataFolder, zone: zone, configure: configure);
        Runtime.Log.Written += (level, message) => LogLines.Add((level, message));
    }

    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;
    public string DataFolder { get; }
    public List<(LogLevel Level, string Message)> LogLines { get; } = [];

    public GameInstance Game => GameInstance.Instance ?? throw new InvalidOperationException("No game instance");
    public DataManager Profile => DataManager.Instance;

    /// <summary>Builds the start scene and runs its first frame.</summary>
    public GameDriver Boot()
    {
        GameStartScene.Build(Runtime);
        RunFrames(1);
        return this;
    }

    public GameDriver RunFrames(int frames)
    {
        Runtime.MakeCurrent();
        Host.RunFrames(frames);
        return this;
    }

    public GameDriver RunSeconds(float seconds)
    {
        Runtime.MakeCurrent();
        Host.RunSeconds(seconds);
        return this;
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f) => Host.RunUntil(condition, maxSeconds);

    /// <summary>The active object named <paramref name="name"/>; fails the test when there is none.</summary>
    public SceneObject Find(string name) =>
        Runtime.Scene.FindActiveByName(name) ?? throw new Xunit.Sdk.XunitException($"No active object named '{name}'");

    public T? FindComponent<T>() where T : class => Runtime.Scene.FindFirst<T>();

    /// <summary>Presses and releases over the named node, a frame each.</summary>
    public GameDriver Tap(string name)
    {
        var at = CenterOf(Find(name));
        Runtime.Input.Enqueue(new PointerInput(PointerAction.Down, at));
        RunFrames(1);
        Runtime.Input.Enqueue(new PointerInput(PointerAction.Up, at));
        RunFrames(1);
        return this;
    }

    public GameDriver Hold(string name)
    {
        Runtime.Input.Enqueue(new PointerInput(PointerAction.Down, CenterOf(Find(name))));
        RunFrames(1);
        return this;
    }

    public GameDriver Release()
    {
        Runtime.Input.Enqueue(new PointerInput(PointerAction.Up, Runtime.Input.PointerPosition));
        RunFrames(1);
        return this;
    }

    private static System.Numerics.Vector2 CenterOf(SceneObject o) =>
        o.GetComponent<K512.Engine.UI.RectTransform>() is { } rect ? rect.Rect.Center
            : throw new Xunit.Sdk.XunitException($"'{o.Name}' has nothing to tap");

    /// <summary>Waits until the lobby has played itself in (its play area is blocked until then) and taps the play area.</summary>
    public GameDriver TapPlayArea()
    {
        if (!RunUntil(() => K512.Game.Screens.LobbyUI.Instance is { startButtonBlock: false }, 5f))
            throw new Xunit.Sdk.XunitException("The lobby's play area never became free");
        return Tap("PlayArea");
    }

    /// <summary>Taps the named node <paramref name="times"/> times, a press and a release each.</summary>
    public GameDriver Tap(string name, int times)
    {
        for (int i = 0; i < times; i++) Tap(name);
        return this;
    }

    /// <summary>Ends the stage as cleared with the boss gone but without its coin burst, so the stage total stays put.</summary>
    public GameDriver DefeatBossQuietly()
    {
        Game.enemy?.DieBoss(false);
        Game.EndGame(true);
        return this;
    }

    public void Dispose()
    {
        GameRuntime.ClearCurrent();
        if (!ownsFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
