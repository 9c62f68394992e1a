using K512.Engine.Hosting;

namespace K512.Game;

/// <summary>The start scene: what exists before the first frame. Hosts call this once.</summary>
public static class GameStartScene
{
    public static void Build(GameRuntime runtime)
    {
        runtime.MakeCurrent();
    }
}
