using K512.Engine.Scene;

namespace K512.Game.DebugConsole;

/// <summary>The "Chat" interpreter: typed text is shown in the console and goes no further.</summary>
public sealed class ConsoleTextCommand : Component
{
    public TerminalInterpreter? interpreter;

    protected override void Awake()
    {
        interpreter = new TerminalInterpreter("Chat", static _ => { });
        Terminal.Of(Runtime).Interpreters.Add(interpreter);
    }
}
