using System.Numerics;
using K512.Engine.Diagnostics;
using K512.Engine.Hosting;
using K512.Engine.Input;
using K512.Engine.Scene;
using K512.Tools.Shared;

namespace K512.Soak;

/// <summary>
/// One whole game on the headless host, booted to the lobby, with the few player moves the soak
/// makes: run frames, press and lift the pointer over an object or a point. Its data folder is a
/// fresh temporary one, removed on dispose. What the game logs above a notice is counted here.
/// </summary>
public sealed class SoakHost : IDisposable
{
    private readonly BootedGame game;

    public SoakHost(int seed) => game = new BootedGame(seed, beforeBoot: runtime => runtime.Log.Written += OnLog);

    public GameRuntime Runtime => game.Runtime;

    /// <summary>Where the game keeps its profile.</summary>
    public string DataFolder => game.DataFolder;

    /// <summary>Frames run since boot, 20 ms of game time each.</summary>
    public long Frames => game.Frames;

    /// <summary>Warnings the game logged so far.</summary>
    public int Warnings { get; private set; }

    /// <summary>Errors and exceptions the game logged itself (those thrown out of a frame are the soak's to count).</summary>
    public int Errors { get; private set; }

    /// <summary>The first line of each distinct warning or error, with how often it came.</summary>
    public Dictionary<string, int> DistinctLines { get; } = new(StringComparer.Ordinal);

    public void RunFrames(int frames) => game.RunFrames(frames);

    /// <inheritdoc cref="BootedGame.RunUntil"/>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => game.RunUntil(condition, maxSeconds);

    public SceneObject? FindActive(string name) => game.FindActive(name);

    public static Vector2? CenterOf(SceneObject? o) => BootedGame.CenterOf(o);

    public void Press(Vector2 at)
    {
        Runtime.Input.Enqueue(new PointerInput(PointerAction.Down, at));
        RunFrames(1);
    }

    public void Lift()
    {
        Runtime.Input.Enqueue(new PointerInput(PointerAction.Up, Runtime.Input.PointerPosition));
        RunFrames(1);
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Lift();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Notice) return;
        if (level == LogLevel.Warning) Warnings++;
        else Errors++;
        string key = level + ": " + FirstLine(message);
        DistinctLines[key] = DistinctLines.GetValueOrDefault(key) + 1;
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? message : message[..end];
    }

    public void Dispose() => game.Dispose();
}
