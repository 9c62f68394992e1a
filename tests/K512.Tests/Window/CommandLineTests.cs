using Xunit;

namespace K512.Tests.Window;

/// <summary>
/// A tool's mistake on the command line stops the executable with a message before any window
/// opens: a typo must not start the game and leave a test waiting on it.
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
    public void Bad_arguments_exit_with_a_message(string what, string commandLine, string message)
    {
        var run = WindowRunner.Run(commandLine.Split(' '), withWindow: false);
        Assert.True(run.ExitCode == 2, $"{what}: exit code {run.ExitCode}\n{run.StdErr}");
        Assert.Contains(message, run.StdErr, StringComparison.Ordinal);
    }
}
