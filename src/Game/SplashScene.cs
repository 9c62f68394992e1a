using K512.Engine.Hosting;
using K512.Engine.Scene;
using K512.Game.Common;
using K512.Game.Screens;

namespace K512.Game;

/// <summary>
/// The scene a player's start opens with: the splash logo. When it has played, its objects go
/// and the main scene is built in their place, where start-up continues.
/// </summary>
public static class SplashScene
{
    public const string Name = "SplashScene";

    public static SplashScreenUI Build(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        DebugTool.Install(runtime);
        var root = new SceneObject(runtime, Name);
        var splash = SplashScreenUI.Build(root);
        splash.loadMainScene = () =>
        {
            root.Destroy();
            GameStartScene.Build(runtime);
        };
        return splash;
    }
}
