using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Input;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game;
using K512.Game.Common;

namespace K512.Progression;

/// <summary>
/// One whole game on the headless host, booted to the lobby as a player who has seen the intro,
/// with the pointer moves the model player makes. Game time is counted in frames of 20 ms, the
/// only clock the simulator reports. Its data folder is a fresh temporary one, removed on dispose.
/// </summary>
public sealed class PlayHost : IDisposable
{
    private readonly HeadlessHost host;

    /// <param name="assetsFolder">The game's assets; null for the worktree's own (a copy with candidate tables is how a retune is tried).</param>
    public PlayHost(int seed, string? assetsFolder = null)
    {
        DebugTool.EchoToConsole = false;
        host = new HeadlessHost(seed, assetsFolder: assetsFolder);
        host.MakeCurrent();
        GameStartScene.Build(Runtime);
        K512.Game.Profile.DataManager.Instance.Data.IsIntroChecked = true;
        host.RunFrames(1);
    }

    public GameRuntime Runtime => host.Runtime;

    /// <summary>Frames run since boot.</summary>
    public long Frames { get; private set; }

    public double Seconds => Frames * (double)K512.Engine.Time.FrameTime.FrameSeconds;

    public void RunFrames(int frames)
    {
        host.RunFrames(frames);
        Frames += frames;
    }

    public void RunSeconds(float seconds) => RunFrames(Math.Max(1, (int)MathF.Round(seconds / K512.Engine.Time.FrameTime.FrameSeconds)));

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

    public void Press(Vector2 at) => Runtime.Input.Enqueue(new PointerInput(PointerAction.Down, at));

    public void Lift() => Runtime.Input.Enqueue(new PointerInput(PointerAction.Up, Runtime.Input.PointerPosition));

    public void Tap(Vector2 at)
    {
        Press(at);
        RunFrames(1);
        Lift();
        RunFrames(1);
    }

    public void Dispose() => host.Dispose();
}
