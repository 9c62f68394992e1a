/*
 * Runs the game's executable through WindowRunner.Run with arguments or surroundings it has to
 * refuse, then checks the exit code and what it wrote to standard error. Bad arguments must end
 * with 2, a missing display or missing OpenGL with 69, and an unusable data folder with 73. Only
 * the OpenGL test asks for a window, and OnPath decides whether the tools for it are installed.
 * The tests share no state.
 */
using Xunit;

namespace K512.Tests.Window;

/// <summary>
/// A tool's mistake on the command line, or a machine with no display, stops the executable with a
/// message before any window opens: neither must start a game nobody sees and leave a test waiting on it.
/// </summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("unknown option", "--fast", "Unknown option")]
    [InlineData("click without a frame", "--click 10,20", "X,Y@FRAME")]
    [InlineData("click at frame 0", "--click 10,20@0", "1 or more")]
    [InlineData("not a number", "--click 10,abc@3", "not a number")]
    [InlineData("option without its value", "--frames", "needs a value")]
    [InlineData("release after the last frame", "--screenshot x.png --frames 3 --click 1,1@3", "after the last frame")]
    [InlineData("missing script", "--script /nonexistent/k512.script", "Cannot read script")]
    [InlineData("missing replay", "--replay /nonexistent/k512.replay.json", "Cannot read replay")]
    [InlineData("window without its height", "--window 720", "WIDTHxHEIGHT")]
    [InlineData("window too small", "--window 100x200", "each side must be")]
    public void Bad_arguments_exit_with_a_message(string what, string commandLine, string message)
    {
        // Splitting at each space means a row's argument cannot itself contain one; "--click
        // 10,20" becomes two arguments.
        var run = WindowRunner.Run(commandLine.Split(' '), withWindow: false);
        // Assert.True rather than Assert.Equal, so that a failure also prints the row's name and
        // standard error.
        Assert.True(run.ExitCode == 2, $"{what}: exit code {run.ExitCode}\n{run.StdErr}");
        Assert.Contains(message, run.StdErr, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_players_run_with_no_display_says_so_in_one_line_and_stops()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "displays are told apart by their environment on Linux");
        var run = WindowRunner.Run(["--silent"], withWindow: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });
        Assert.True(run.ExitCode == 69, $"exit code {run.ExitCode}\n{run.StdErr}");
        // Blank pieces are dropped and ends trimmed, so a closing newline does not count as a
        // second line; Single fails on none or several and returns the one.
        var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("Cannot open the game window: no display", line, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_display_without_OpenGL_says_so_in_one_line_and_stops()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && OnPath("xvfb-run") && OnPath("xauth"), "needs a virtual X server to run one without OpenGL");
        // The X server starts with its GLX extension switched off, so a display exists but offers
        // no OpenGL through it.
        var run = WindowRunner.Run(["--silent", "--frames", "5"], withWindow: true, serverOptions: "-extension GLX");
        Assert.True(run.ExitCode == 69, $"exit code {run.ExitCode}\n{run.StdErr}");
        var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("Cannot open the game window: no OpenGL graphics device could be made", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_says_so_in_one_line_and_stops_before_any_window()
    {
        var parent = Directory.CreateTempSubdirectory("k512-folder-").FullName;
        try
        {
            string inTheWay = Path.Combine(parent, "a-file");
            File.WriteAllText(inTheWay, "not a folder");
            // A folder cannot be created beneath a regular file, whatever the user's rights, so
            // this path fails even for root.
            var run = WindowRunner.Run(["--silent", "--data-folder", Path.Combine(inTheWay, "K512")], withWindow: false);
            Assert.True(run.ExitCode == 73, $"exit code {run.ExitCode}\n{run.StdErr}");
            var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.StartsWith("Cannot use the data folder " + Path.Combine(inTheWay, "K512") + ": ", line, StringComparison.Ordinal);
            // The file must still be alone in the parent: the failed run may leave nothing beside
            // it.
            Assert.Equal(["a-file"], Directory.GetFileSystemEntries(parent).Select(Path.GetFileName));
        }
        finally { Directory.Delete(parent, recursive: true); }
    }

    /// <summary>
    /// Looks for the exact file name in each PATH folder, adding no extension; an unset PATH finds
    /// nothing.
    /// </summary>
    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
