using System.Numerics;
using K512.Engine.Diagnostics;
using K512.Engine.Hosting;
using K512.Engine.Input;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game;
using K512.Game.Common;

namespace K512.Soak;

/// <summary>
/// One whole game on the headless host, booted to the lobby, with the few player moves the soak
/// makes: run frames, press and lift the pointer over an object or a point. Its data folder is a
/// fresh temporary one, removed on dispose. What the game logs above a notice is counted here.
/// </summary>
public sealed class SoakHost : IDisposable
{
    private readonly HeadlessHost host;

    public SoakHost(int seed)
    {
        DebugTool.EchoToConsole = false;
        host = new HeadlessHost(seed);
        Runtime.Log.Written += OnLog;
        GameStartScene.Build(Runtime);
        // A player who has seen the intro: the soak plays stages, not the comic.
        K512.Game.Profile.DataManager.Instance.Data.IsIntroChecked = true;
        host.RunFrames(1);
    }

    public GameRuntime Runtime => host.Runtime;

    /// <summary>Where the game keeps its profile.</summary>
    public string DataFolder => host.DataFolder;

    /// <summary>Frames run since boot, 20 ms of game time each.</summary>
    public long Frames { get; private set; }

    /// <summary>Warnings the game logged so far.</summary>
    public int Warnings { get; private set; }

    /// <summary>Errors and exceptions the game logged itself (those thrown out of a frame are the soak's to count).</summary>
    public int Errors { get; private set; }

    /// <summary>The first line of each distinct warning or error, with how often it came.</summary>
    public Dictionary<string, int> DistinctLines { get; } = new(StringComparer.Ordinal);

    public void RunFrames(int frames)
    {
        host.RunFrames(frames);
        Frames += frames;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / K512.Engine.Time.FrameTime.FrameSeconds);
        Runtime.MakeCurrent();
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            RunFrames(1);
        }
        return condition();
    }

    public SceneObject? FindActive(string name) => Runtime.Scene.FindActiveByName(name);

    public static Vector2? CenterOf(SceneObject? o) => o?.GetComponent<RectTransform>()?.Rect.Center;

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

    public void Dispose() => host.Dispose();
}
