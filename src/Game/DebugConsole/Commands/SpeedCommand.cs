namespace K512.Game.DebugConsole;

/// <summary>"Speed(x1)": a button that shows the game speed and changes nothing.</summary>
public sealed class SpeedCommand : ConsoleCommand
{
    public TerminalCommandView? commandView;

    protected override string Label => "Speed(x1)";

    protected override void Start() => commandView = View?.FindCommandView(command!);

    protected override void Run() { }
}
