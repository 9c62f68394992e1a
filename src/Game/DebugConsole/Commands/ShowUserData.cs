using System.Globalization;
using K512.Game.Profile;

namespace K512.Game.DebugConsole;

/// <summary>"Show User Data": the profile as the JSON it is saved as (before scrambling).</summary>
public sealed class ShowUserData : ConsoleCommand
{
    protected override string Label => "Show User Data";

    protected override void Run() =>
        Terminal.Of(Runtime).Write(TerminalType.Log, string.Format(CultureInfo.InvariantCulture, "User Data : {0}", DataManager.Instance.ToJson()));
}
