using K512.Game.Replays;
using Xunit;

namespace K512.Tests.Window;

/// <summary>A stage played in the real window is written as a replay, and the window plays it back to the same end.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests
{
    // Logged once the profile has been read and the lobby is being built.
    private const string LobbyBuilding = "First_Title";

    [SkippableFact]
    public void A_stage_played_with_the_mouse_is_recorded_and_its_replay_ends_the_same_way_in_the_window()
    {
        // A player who has seen the intro: the splash leads straight into the lobby.
        using var profile = new WindowProfile(_ => { });
        string folder = profile.Folder;
        // The play area once the lobby is in, then the pointer held on the stage while the
        // boss comes in and until the first stage's boss is down (its ten seconds of bullets are
        // gone by then either way).
        var played = WindowRunner.RunDriven(["--frames", "1100", "--silent", "--log-stderr", "--data-folder", folder], LobbyBuilding,
            "sleep 2.5; xdotool mousemove --window \"$win\" $(at 420 420); sleep 0.2; xdotool click 1; sleep 3; "
            + "xdotool mousemove --window \"$win\" $(at 360 900); xdotool mousedown 1; sleep 11; xdotool mouseup 1");
        Skip.If(played.ExitCode == 69, $"No window can be opened on this machine: {played.StdErr.Trim()}");
        Assert.True(played.ExitCode == 0, $"The game exited with {played.ExitCode}:\n{played.StdErr}");
        var file = Assert.Single(Directory.GetFiles(Path.Combine(folder, StageRecorder.FolderName)));
        var replay = StageReplay.Read(file);
        Assert.True(replay.Outcome.Clear, $"the stage was not cleared: {replay.Outcome}\n{played.StdErr}");
        Assert.Contains(replay.Events, e => e.Contains(" D ", StringComparison.Ordinal));

        var replayed = WindowRunner.Run(["--replay", file, "--silent"], withWindow: true);
        Assert.True(replayed.ExitCode == 0, $"The replay exited with {replayed.ExitCode}:\n{replayed.StdErr}");
        Assert.Contains("The replay ended the stage as it was played: " + replay.Outcome, replayed.StdErr, StringComparison.Ordinal);
        // The replay played in a folder of its own: the player's holds the one replay still.
        Assert.Single(Directory.GetFiles(Path.Combine(folder, StageRecorder.FolderName)));
    }
}
