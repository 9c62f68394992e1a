using K512.Engine.Scene;

namespace K512.Game.DebugConsole;

/// <summary>A console button as a component: attaching it registers its one command with the terminal.</summary>
public abstract class ConsoleCommand : Component
{
    public TerminalCommand? command;

    protected abstract string Label { get; }

    protected abstract void Run();

    protected override void Awake()
    {
        command = new TerminalCommand(Label, Run);
        Terminal.Of(Runtime).Commands.Add(command);
    }

    /// <summary>The console view on the same object, when there is one.</summary>
    protected TerminalView? View => GetComponent<TerminalView>();
}
