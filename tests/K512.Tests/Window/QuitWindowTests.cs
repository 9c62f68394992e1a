using K512.Game.Profile;
using K512.Tests.Game.Profile;
using Xunit;

namespace K512.Tests.Window;

/// <summary>Ways the desktop game is ended from outside its window, and the save each still makes.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuitWindowTests
{
    // Logged once the profile has been read and the lobby is being built.
    private const string LobbyBuilding = "First_Title";

    [SkippableFact]
    public void A_terminate_signal_closes_the_game_as_its_window_does_saving_the_profile_first()
    {
        // Far more frames than the run lasts: only the signal can end it this soon, and an
        // unhandled one ends the process with 143 and no save.
        using var profile = new WindowProfile(p => p.CoinAmount = 77);
        var run = WindowRunner.RunDriven(["--data-folder", profile.Folder, "--frames", "30000", "--seed", "1", "--silent", "--log-stderr"], LobbyBuilding,
            "sleep 2.5; kill -TERM \"$game\"");
        Skip.If(run.ExitCode == 69, $"No window can be opened on this machine: {run.StdErr.Trim()}");
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}:\n{run.StdErr}");
        Assert.Contains(DataManager.QuitSavedLog, run.StdErr, StringComparison.Ordinal);
        Assert.Equal(77L, (long)ProfileFile.Read(Path.Combine(profile.Folder, DefineFileName.DataStorage))!.CoinAmount);
    }
}
