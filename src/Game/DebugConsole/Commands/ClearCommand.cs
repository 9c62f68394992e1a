namespace K512.Game.DebugConsole;

/// <summary>"Clear": empties the console's lines.</summary>
public sealed class ClearCommand : ConsoleCommand
{
    protected override string Label => "Clear";

    protected override void Run() => Terminal.Of(Runtime).ClearItems();
}
