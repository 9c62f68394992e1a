using K512.Game.Screens;
using Xunit;

namespace K512.Tests.Window;

/// <summary>The pause panel through the real window: Esc during a stage, a click on its leave button.</summary>
[Collection(WindowCollection.Name)]
public sealed class PauseWindowTests
{
    // Logged once the profile has been read and the lobby is being built.
    private const string LobbyBuilding = "First_Title";

    // The pause panel's leave button, canvas units.
    private const int LeaveX = 360, LeaveY = 858;

    [SkippableFact]
    public void Esc_during_a_stage_pauses_it_and_a_click_on_leave_ends_it_as_lost()
    {
        // A player who has seen the intro: the splash leads straight into the lobby.
        using var profile = new WindowProfile(_ => { });
        var run = WindowRunner.RunDriven(["--data-folder", profile.Folder, "--frames", "600", "--seed", "1", "--silent", "--log-stderr"], LobbyBuilding,
            "sleep 2.5; xdotool mousemove --window \"$win\" $(at 420 420); sleep 0.2; xdotool click 1; sleep 1; "
            + "xdotool key --window \"$win\" Escape; sleep 0.5; "
            + $"xdotool mousemove --window \"$win\" $(at {LeaveX} {LeaveY}); sleep 0.2; xdotool click 1");
        Skip.If(run.ExitCode == 69, $"No window can be opened on this machine: {run.StdErr.Trim()}");
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}:\n{run.StdErr}");
        int paused = run.StdErr.IndexOf(PopupPause.OpenedLog, StringComparison.Ordinal);
        int left = run.StdErr.IndexOf(PopupPause.LeftLog, StringComparison.Ordinal);
        int lost = run.StdErr.IndexOf("Level_GameOver_T0 Level=1", StringComparison.Ordinal);
        Assert.True(paused >= 0 && left > paused && lost > left, $"paused at {paused}, left at {left}, lost at {lost}:\n{run.StdErr}");
    }
}
