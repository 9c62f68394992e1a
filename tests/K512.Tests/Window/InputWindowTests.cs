using Xunit;

namespace K512.Tests.Window;

/// <summary>The real window's input path: events from the X server, through the window system, into the game.</summary>
[Collection(WindowCollection.Name)]
public sealed class InputWindowTests
{
    // A free point of the lobby's play area, canvas units.
    private const int PlayX = 420, PlayY = 420;

    // Logged once the profile has been read and the lobby is being built.
    private const string LobbyBuilding = "First_Title";

    // Logged when the player's first stage starts.
    private const string FirstStage = "First_Play";

    [SkippableFact]
    public void A_click_shorter_than_a_frame_starts_the_stage()
    {
        // xdotool presses and releases at once, well inside one 20 ms frame. The wait lets the
        // lobby play itself in, after which its play area takes taps. The profile has seen the
        // intro, so the splash leads straight into the lobby.
        using var profile = new WindowProfile(_ => { });
        var run = WindowRunner.RunDriven(
            ["--data-folder", profile.Folder, "--frames", "700", "--seed", "1", "--silent", "--log-stderr"], LobbyBuilding,
            $"sleep 2.5; xdotool mousemove --window \"$win\" $(at {PlayX} {PlayY}); sleep 0.2; xdotool click 1");
        Skip.If(run.ExitCode == 69, $"No window can be opened on this machine: {run.StdErr.Trim()}");
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}:\n{run.StdErr}");
        Assert.Contains(LobbyBuilding, run.StdErr, StringComparison.Ordinal);
        Assert.Contains(FirstStage, run.StdErr, StringComparison.Ordinal);
    }
}
