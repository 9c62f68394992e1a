using System.Globalization;
using K512.Engine.Sequences;

namespace K512.Game.DebugConsole;

/// <summary>"Spam": fifty lines of the current UTC time, one every 0.1 s, to try the list's scrolling and its limit.</summary>
public sealed class SpamCommand : ConsoleCommand
{
    public const int Lines = 50;
    public const float IntervalSeconds = 0.1f;

    protected override string Label => "Spam";

    protected override void Run() => StartSequence(Spam());

    private IEnumerator<object?> Spam()
    {
        var terminal = Terminal.Of(Runtime);
        for (int i = 0; i < Lines; i++)
        {
            terminal.Write(TerminalType.Log, Runtime.Clock.UtcNow.ToString("T", CultureInfo.InvariantCulture));
            yield return Wait.RealSeconds(IntervalSeconds);
        }
    }
}
