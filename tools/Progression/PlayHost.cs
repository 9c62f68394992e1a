using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Input;
using K512.Engine.Scene;
using K512.Tools.Shared;

namespace K512.Progression;

/// <summary>
/// One whole game on the headless host, booted to the lobby as a player who has seen the intro,
/// with the pointer moves the model player makes. Game time is counted in frames of 20 ms, the
/// only clock the simulator reports. Its data folder is a fresh temporary one, removed on dispose.
/// </summary>
public sealed class PlayHost : IDisposable
{
    private readonly BootedGame game;

    /// <param name="assetsFolder">The game's assets; null for the worktree's own (a copy with candidate tables is how a retune is tried).</param>
    public PlayHost(int seed, string? assetsFolder = null) => game = new BootedGame(seed, assetsFolder);

    public GameRuntime Runtime => game.Runtime;

    /// <summary>Frames run since boot.</summary>
    public long Frames => game.Frames;

    public double Seconds => game.Seconds;

    public void RunFrames(int frames) => game.RunFrames(frames);

    public void RunSeconds(float seconds) => RunFrames(Math.Max(1, (int)MathF.Round(seconds / K512.Engine.Time.FrameTime.FrameSeconds)));

    /// <inheritdoc cref="BootedGame.RunUntil"/>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => game.RunUntil(condition, maxSeconds);

    public SceneObject? FindActive(string name) => game.FindActive(name);

    public static Vector2? CenterOf(SceneObject? o) => BootedGame.CenterOf(o);

    public void Press(Vector2 at) => Runtime.Input.Enqueue(new PointerInput(PointerAction.Down, at));

    public void Lift() => Runtime.Input.Enqueue(new PointerInput(PointerAction.Up, Runtime.Input.PointerPosition));

    public void Tap(Vector2 at)
    {
        Press(at);
        RunFrames(1);
        Lift();
        RunFrames(1);
    }

    public void Dispose() => game.Dispose();
}
