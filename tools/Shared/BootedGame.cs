using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Scene;
using K512.Engine.Time;
using K512.Engine.UI;
using K512.Game;
using K512.Game.Common;
using K512.Game.Profile;

namespace K512.Tools.Shared;

/// <summary>
/// One whole game on the headless host, booted to the lobby as a player who has seen the intro
/// (the tools play stages, not the comic), counting the frames it runs: 20 ms of game time each.
/// Its data folder is a fresh temporary one, removed on dispose. Compiled into each tool that
/// drives the real game, so each keeps its own copy.
/// </summary>
internal sealed class BootedGame : IDisposable
{
    private readonly HeadlessHost host;

    /// <param name="beforeBoot">Runs on the new game before its start scene is built (a log hook sees the whole start).</param>
    public BootedGame(int seed, string? assetsFolder = null, Action<GameRuntime>? beforeBoot = null)
    {
        DebugTool.EchoToConsole = false;
        host = new HeadlessHost(seed, assetsFolder: assetsFolder);
        host.MakeCurrent();
        beforeBoot?.Invoke(host.Runtime);
        GameStartScene.Build(Runtime);
        DataManager.Instance.Data.IsIntroChecked = true;
        host.RunFrames(1);
    }

    public GameRuntime Runtime => host.Runtime;

    public string DataFolder => host.DataFolder;

    /// <summary>Frames run since boot.</summary>
    public long Frames { get; private set; }

    public double Seconds => Frames * (double)FrameTime.FrameSeconds;

    public void RunFrames(int frames)
    {
        host.RunFrames(frames);
        Frames += frames;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FrameTime.FrameSeconds);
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

    public void Dispose() => host.Dispose();
}
