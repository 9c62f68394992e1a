using K512.Game.Profile;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Window;

/// <summary>A second copy of the game on a data folder another copy holds says so and leaves before touching it.</summary>
public sealed class SecondCopyTests
{
    [Fact]
    public void A_second_copy_on_a_held_folder_exits_with_one_line_and_leaves_the_folder_alone()
    {
        using var folder = new GameDriver(); // its data folder, no game started
        // This test process holds the folder as a running game would.
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(folder.DataFolder, out var held, out _));
        using var holding = held;
        File.WriteAllText(folder.FilePath(DefineFileName.DataStorage), "the other copy's profile");

        var run = WindowRunner.Run(["--data-folder", folder.DataFolder, "--frames", "3"], withWindow: false);

        Assert.True(run.ExitCode == 3, $"exit code {run.ExitCode}\n{run.StdErr}");
        string line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("already running", line, StringComparison.Ordinal);
        Assert.Equal([DefineFileName.DataStorage, DefineFileName.Lock], Directory.GetFileSystemEntries(folder.DataFolder).Select(Path.GetFileName).Order());
        Assert.Equal("the other copy's profile", File.ReadAllText(folder.FilePath(DefineFileName.DataStorage)));
    }
}
