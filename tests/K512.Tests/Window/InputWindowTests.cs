using K512.Game.Profile;
using K512.Game.Replays;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Game.Profile;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Window;

/// <summary>The real window's input path: events from the X server, through the window system, into the game.</summary>
[Collection(WindowCollection.Name)]
public sealed class InputWindowTests
{
    // A free point of the lobby's play area, canvas units.
    private const int PlayX = 420, PlayY = 420;

    // The skill tab, and the upgrade button of the first row of its list (canvas units).
    private const int SkillTabX = 594, SkillTabY = 782;
    private const int RowButtonX = 577, RowButtonY = 920;

    // The pause panel's leave button.
    private const int LeaveX = 360, LeaveY = 858;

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

    [SkippableFact]
    public void Two_clicks_in_one_frame_buy_twice_and_the_wheel_brings_a_later_row_under_the_pointer()
    {
        // Gems for every row; each purchase is a skill level in the saved profile. The button of
        // the first row is clicked twice with no wait (both clicks inside one frame), then the
        // wheel scrolls the list four notches down and the same point is clicked once more.
        using var profile = new WindowProfile(p => p.RedGemAmount = 10_000);
        var run = WindowRunner.RunDriven(
            ["--data-folder", profile.Folder, "--frames", "700", "--seed", "1", "--silent", "--log-stderr"], LobbyBuilding,
            $"sleep 2.5; xdotool mousemove --window \"$win\" $(at {SkillTabX} {SkillTabY}); sleep 0.2; xdotool click 1; sleep 0.5; "
            + $"xdotool mousemove --window \"$win\" $(at {RowButtonX} {RowButtonY}); sleep 0.2; xdotool click --repeat 2 --delay 0 1; sleep 0.5; "
            + "xdotool click --repeat 4 --delay 60 5; sleep 1; xdotool click 1; sleep 0.5");
        Skip.If(run.ExitCode == 69, $"No window can be opened on this machine: {run.StdErr.Trim()}");
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}:\n{run.StdErr}");

        var saved = ProfileFile.Read(Path.Combine(profile.Folder, DefineFileName.DataStorage));
        Assert.NotNull(saved);
        var levels = saved.SkillState.Where(s => s.Value > 0).ToDictionary(s => s.Key, s => (int)s.Value);
        string seen = string.Join(", ", levels.Select(l => $"{l.Key}={l.Value}"));
        // One row bought twice (the double click), one other row bought once (after the wheel).
        Assert.True(levels.Values.Count(v => v == 2) == 1, $"the double click did not buy its row twice: {seen}\n{run.StdErr}");
        Assert.True(levels.Count == 2 && levels.Values.Count(v => v == 1) == 1, $"the click after the wheel did not buy another row: {seen}\n{run.StdErr}");
    }

    [SkippableFact]
    public void Space_held_fires_and_let_go_stops()
    {
        // Space starts the stage from the lobby; once the boss is in, Space is held a second and
        // let go, and the stage is left from the pause panel eight seconds later. Held for all
        // of that, the fire clears the first stage (it takes about six seconds); let go, the
        // boss is still up and the bullets not fired are still there.
        using var profile = new WindowProfile(_ => { });
        var run = WindowRunner.RunDriven(
            ["--data-folder", profile.Folder, "--frames", "900", "--seed", "1", "--silent", "--log-stderr"], LobbyBuilding,
            "sleep 2.5; xdotool key --window \"$win\" space; sleep 3; "
            + "xdotool keydown --window \"$win\" space; sleep 1; xdotool keyup --window \"$win\" space; sleep 8; "
            + $"xdotool key --window \"$win\" Escape; sleep 0.5; xdotool mousemove --window \"$win\" $(at {LeaveX} {LeaveY}); sleep 0.2; xdotool click 1; sleep 1");
        Skip.If(run.ExitCode == 69, $"No window can be opened on this machine: {run.StdErr.Trim()}");
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}:\n{run.StdErr}");

        var file = Assert.Single(Directory.GetFiles(Path.Combine(profile.Folder, StageRecorder.FolderName)));
        var outcome = StageReplay.Read(file).Outcome;
        int loaded = BulletsOfTheFirstStage();
        Assert.False(outcome.Clear, $"the stage was cleared: the fire went on after Space was let go ({outcome})\n{run.StdErr}");
        Assert.True(outcome.BulletsLeft < loaded, $"no bullet was fired while Space was held ({outcome}, {loaded} loaded)\n{run.StdErr}");
        Assert.True(outcome.BulletsLeft > 0, $"every bullet was fired ({outcome})");
    }

    private static int BulletsOfTheFirstStage()
    {
        using var d = new GameDriver().Boot().StartStage(1);
        return d.Game.BulletCount;
    }
}
