using System.Globalization;
using K512.Game.Profile;
using K512.Tests.Game.Profile;
using Xunit;

namespace K512.Tests.Window;

/// <summary>
/// The real window at the sizes a player's desktop gives it, from a small portrait window to full
/// HD either way: the canvas fits inside with bars on the sides left over, and a click lands on
/// what is drawn under it. The pictures stay in out/screens/sizes/.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSizeTests
{
    // The skill tab and the upgrade button of the first row of its list; a free point of the play area (canvas units).
    private const int SkillTabX = 594, SkillTabY = 782;
    private const int RowButtonX = 577, RowButtonY = 920;

    // Logged once the profile has been read and the lobby is being built; logged when the first stage starts.
    private const string LobbyBuilding = "First_Title", FirstStage = "First_Play";

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_click_lands_on_the_button_under_it_and_a_click_on_a_bar_is_nobodys(int width, int height)
    {
        // A click in the middle of the left edge: on a landscape window a bar, on the portrait one
        // (no bars at 9:16) the play area's edge, where a tap starts the stage.
        bool bars = width * 16 > height * 9;
        using var profile = new WindowProfile(p => p.RedGemAmount = 10_000);
        var run = WindowRunner.RunDriven(
            ["--data-folder", profile.Folder, "--window", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"), "--frames", "700", "--seed", "1", "--silent", "--log-stderr"],
            LobbyBuilding,
            $"sleep 2.5; xdotool mousemove --window \"$win\" $(at {SkillTabX} {SkillTabY}); sleep 0.2; xdotool click 1; sleep 0.5; "
            + $"xdotool mousemove --window \"$win\" $(at {RowButtonX} {RowButtonY}); sleep 0.2; xdotool click 1; sleep 0.5; "
            + (bars ? $"xdotool mousemove --window \"$win\" 20 {height / 2}; sleep 0.2; xdotool click 1; sleep 0.5; " : "")
            + "echo \"window $WIDTH x $HEIGHT\" >&2");
        Skip.If(run.ExitCode == 69, $"No window can be opened on this machine: {run.StdErr.Trim()}");
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}:\n{run.StdErr}");
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"window {width} x {height}"), run.StdErr, StringComparison.Ordinal);

        var saved = ProfileFile.Read(Path.Combine(profile.Folder, DefineFileName.DataStorage));
        Assert.NotNull(saved);
        var bought = saved.SkillState.Where(s => s.Value > 0).ToList();
        Assert.True(bought.Count == 1 && bought[0].Value == 1, $"the click on the row's button did not buy it once at {width} × {height}\n{run.StdErr}");
        if (bars) Assert.DoesNotContain(FirstStage, run.StdErr, StringComparison.Ordinal);
    }
}
