using K512.Engine.Hosting;
using K512.Engine.Scene;
using K512.Game.Common;

namespace K512.Game.DebugConsole;

/// <summary>
/// Makes the developer console once per game, with the game's commands attached, and shows it.
/// Only a development build's own entry point (the desktop's backquote key) calls it.
/// </summary>
public static class ConsoleHandler
{
    private sealed class Held
    {
        public SceneObject? ConsoleObject;
        public TerminalView? TerminalView;
    }

    private static Held State(GameRuntime runtime) => runtime.GetOrCreate(static _ => new Held());

    public static SceneObject? ConsoleObject => GameRuntime.CurrentOrNull is { } r ? State(r).ConsoleObject : null;

    public static TerminalView? View => GameRuntime.CurrentOrNull is { } r ? State(r).TerminalView : null;

    /// <summary>The console of this game, made hidden on the first call; its commands' buttons follow the console's own.</summary>
    public static SceneObject? Create()
    {
        var runtime = GameRuntime.Current;
        var held = State(runtime);
        if (held.ConsoleObject is { IsAlive: true } existing) return existing;
        if (!runtime.Templates.Contains(TerminalView.TemplatePath)) TerminalView.RegisterTemplate(runtime.Templates);
        var console = CommonProcedure.CreateInstance(TerminalView.TemplatePath);
        if (console is null) return null;
        console.AddComponent<SystemInfoCommand>();
        console.AddComponent<ScreenCommand>();
        console.AddComponent<FPSCommand>();
        console.AddComponent<ShowUserData>();
        console.AddComponent<TestUICommand>();
        console.AddComponent<DataInitializeCommand>();
        console.AddComponent<ConsoleTextCommand>();
        console.Persistent = true;
        held.ConsoleObject = console;
        held.TerminalView = console.GetComponent<TerminalView>();
        if (held.TerminalView is { } view) view.IsVisible = false;
        return console;
    }

    public static void Show()
    {
        if (View is { } view) view.IsVisible = true;
    }

    /// <summary>Makes the console if needed and shows or hides it (the backquote key).</summary>
    public static void Toggle()
    {
        Create();
        if (View is { } view) view.IsVisible = !view.IsVisible;
    }
}
