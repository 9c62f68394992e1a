using K512.Game.Profile;

namespace K512.Game.DebugConsole;

/// <summary>"데이터 초기화": after a yes, replaces the profile with a fresh one and restarts the game.</summary>
public sealed class DataInitializeCommand : ConsoleCommand
{
    public const string Question = "Delete all user data and restart the game?";

    protected override string Label => "데이터 초기화";

    protected override void Run()
    {
        if (View is { } view) view.Confirm(Question, ResetData);
        else ResetData();
    }

    private void ResetData()
    {
        DataManager.Instance.RemoveData();
        Terminal.Of(Runtime).Write(TerminalType.Important, "User data deleted: the game restarts");
        // The fresh profile is written at the end of this frame; the host then starts the game anew.
        Runtime.RequestRestart();
    }
}
