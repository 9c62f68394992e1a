/*
 * Checks that window geometry survives a restart by running the game twice on one data folder.
 * Shell actions move, resize and toggle the window and echo its geometry, which Geometries parses
 * back out of the run's text. The settings file is checked after each run, and the second run
 * depends on the state the first one saved.
 */
using System.Text.RegularExpressions;
using K512.Game.Profile;
using Xunit;

namespace K512.Tests.Window;

/// <summary>The real window comes back where the player left it: its place, its size, full screen.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowMemoryTests
{
    // Logged on every start, first run or not.
    private const string Started = "resolution 720 x 1280";

    // The virtual display the window runs on.
    private const int DisplayWidth = 1280, DisplayHeight = 1024;

    /// <summary>
    /// The eval refreshes the shell's X, Y, WIDTH and HEIGHT; without it the echo would repeat
    /// values read before the last change.
    /// </summary>
    private const string Geometry = "eval \"$(xdotool getwindowgeometry --shell \"$win\")\"; echo \"geometry $X $Y $WIDTH $HEIGHT\"";

    [SkippableFact]
    public void The_window_comes_back_moved_resized_and_full_screen_as_it_was_left_and_F11_undoes_the_full_screen()
    {
        var folder = Directory.CreateTempSubdirectory("k512-window-memory-").FullName;
        try
        {
            // The folder is the test's own because the runner deletes the one it creates after
            // each run.
            string[] args = ["--frames", "250", "--silent", "--log-stderr", "--data-folder", folder];
            // Resizing and moving come before F11, so there is a windowed place to remember.
            var first = WindowRunner.RunDriven(args, Started,
                "sleep 1; xdotool windowsize \"$win\" 480 860; xdotool windowmove \"$win\" 200 60; sleep 0.5; "
                + Geometry + "; xdotool key --window \"$win\" F11; sleep 0.5; " + Geometry);
            Skip.If(first.ExitCode == 69, $"No window can be opened on this machine: {first.StdErr.Trim()}");
            Assert.True(first.ExitCode == 0, $"The game exited with {first.ExitCode}:\n{first.StdErr}");
            Assert.Equal([(200, 60, 480, 860), (0, 0, DisplayWidth, DisplayHeight)], Geometries(first.StdErr));
            // The saved rectangle stays the windowed one, not 1280 x 1024, although the game ended
            // in full screen.
            Assert.Equal(new WindowSettings { X = 200, Y = 60, Width = 480, Height = 860, FullScreen = true }, WindowSettings.Load(folder));

            // Full screen again at start; F11 gives back the window it came from.
            var second = WindowRunner.RunDriven(args, Started,
                "sleep 1; " + Geometry + "; xdotool key --window \"$win\" F11; sleep 0.5; " + Geometry);
            Assert.True(second.ExitCode == 0, $"The game exited with {second.ExitCode}:\n{second.StdErr}");
            // The order is reversed here: full screen first, then the restored window.
            Assert.Equal([(0, 0, DisplayWidth, DisplayHeight), (200, 60, 480, 860)], Geometries(second.StdErr));
            Assert.Equal(new WindowSettings { X = 200, Y = 60, Width = 480, Height = 860, FullScreen = false }, WindowSettings.Load(folder));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Matches keep their output order, so a missing, extra or swapped geometry line fails the
    /// comparison.
    /// </summary>
    private static List<(int X, int Y, int W, int H)> Geometries(string output) =>
        [.. GeometryLine().Matches(output).Select(m => (Int(m, 1), Int(m, 2), Int(m, 3), Int(m, 4)))];

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// X and Y may be negative, as for a window partly off the display; sizes may not.
    /// </summary>
    [GeneratedRegex(@"geometry (-?\d+) (-?\d+) (\d+) (\d+)")]
    private static partial Regex GeometryLine();
}
