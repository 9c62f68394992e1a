/*
 * Checks the game's log and crash files on a real disk: where they go, how they roll over and what
 * happens when they cannot be written. Two tests boot whole games through GameDriver, one of them
 * restarting it to get a second run; the others use RotatingLogFile or CrashLog directly in a
 * temporary folder that they delete in a finally block. Older files carry a number, with
 * game.1.log newer than game.2.log. ReadShared reads a log that is still open for writing.
 */
using K512.Game.Common;
using K512.Tests.Support;

namespace K512.Tests.Game.Common;

/// <summary>The log file: written by every build, a fresh file each run, never past its cap.</summary>
public sealed class LogFileTests
{
    [Fact]
    public void A_release_build_writes_its_log_to_the_data_folder_and_the_next_run_keeps_it_as_the_older_file()
    {
        using var first = new GameDriver(configure: o => o with { DevelopmentBuild = false }).Boot();
        var path = DebugTool.LogPath(first.DataFolder);
        // Log is static and writes to the current game, so the driver must be made current before
        // the message is sent, and again after the restart.
        first.MakeCurrent();
        Log.Warning("first run");
        Assert.Contains("[WARNING] first run", ReadShared(path));

        // The restarted game uses the same data folder; its start moves the first run's log to
        // game.1.log and begins an empty game.log.
        using var second = first.Restart().Boot();
        second.MakeCurrent();
        Log.Notice("second run");
        string now = ReadShared(path), before = ReadShared(Path.Combine(Path.GetDirectoryName(path)!, "game.1.log"));
        Assert.Contains("[LOG] second run", now);
        Assert.DoesNotContain("first run", now);
        Assert.Contains("[WARNING] first run", before);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_bullet_and_the_close_button_are_told_only_in_a_development_build(bool development)
    {
        using var d = new GameDriver(configure: o => o with { DevelopmentBuild = development }).Boot();
        K512.Game.Screens.PopupCommon.Create("A", "");
        // The back request goes to the open popup and runs its close button handler, which
        // produces one of the two lines looked for.
        d.Runtime.RequestBack();
        d.StartStage(30).RunUntil(K512.Game.Stage.eGameState.GamePlay, 5f); // a boss that outlasts the bullets
        // Keeps firing until the bullets run out, since the other line is logged for the last of
        // them.
        d.Hold(K512.Game.Screens.GameUI.TouchAreaName);
        Assert.True(d.RunUntil(() => d.Game.BulletCount == 0, 30f));
        d.RunSeconds(0.2f);
        string[] lines = ["IS LAST ONE!", "OnClicked_CloseButton clicked!"];
        // Both lines must be present in a development build and both absent otherwise, so one
        // comparison covers the two cases.
        foreach (var line in lines) Assert.Equal(development, d.LogLines.Any(l => l.Message == line));
    }

    [Fact]
    public void A_full_file_rolls_over_and_the_oldest_past_the_kept_ones_is_deleted()
    {
        var folder = Directory.CreateTempSubdirectory("k512-log-").FullName;
        try
        {
            string path = Path.Combine(folder, "Logs", "game.log");
            using (var log = new RotatingLogFile(path, maxBytes: 100, keep: 2))
            {
                // Lines of 10 bytes (9 and the line end): ten a file, four files' worth.
                for (int i = 0; i < 40; i++) log.WriteLine("line " + i.ToString("0000", System.Globalization.CultureInfo.InvariantCulture));
                Assert.Equal(["game.1.log", "game.2.log", "game.log"], Directory.GetFiles(Path.Combine(folder, "Logs")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
                foreach (var file in Directory.GetFiles(Path.Combine(folder, "Logs"))) Assert.InRange(new FileInfo(file).Length, 1, 100);
                Assert.StartsWith("line 0030\n", ReadShared(path));
                Assert.EndsWith("line 0039\n", ReadShared(path));
                Assert.StartsWith("line 0010\n", ReadShared(log.OlderPath(2)));
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// A plain file named Logs blocks the folder. The constructor must not throw, and the write
    /// afterwards passes simply by doing nothing.
    /// </summary>
    [Fact]
    public void A_log_folder_that_cannot_be_made_leaves_the_game_running_without_a_file()
    {
        var folder = Directory.CreateTempSubdirectory("k512-log-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "Logs"), "a file where the folder should be");
            using var log = new RotatingLogFile(Path.Combine(folder, "Logs", "game.log"));
            Assert.False(log.IsOpen);
            log.WriteLine("nowhere to go");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Crashes_are_appended_beside_the_log_with_their_time_and_the_whole_exception_and_rolled_over_at_the_cap()
    {
        var folder = Directory.CreateTempSubdirectory("k512-log-").FullName;
        try
        {
            Exception error;
            // The exception has to be thrown and caught, because one that is only constructed has
            // no stack trace to find in the report.
            try { throw new InvalidOperationException("the boss has no path"); }
            catch (InvalidOperationException e) { error = e; }
            var path = CrashLog.Write(folder, error, new DateTime(2026, 1, 5, 12, 30, 0, DateTimeKind.Utc));
            Assert.Equal(Path.Combine(folder, "Logs", "crash.log"), path);
            string text = File.ReadAllText(path!);
            Assert.StartsWith("--- 2026-01-05 12:30:00 UTC\nSystem.InvalidOperationException: the boss has no path", text);
            Assert.Contains(nameof(Crashes_are_appended_beside_the_log_with_their_time_and_the_whole_exception_and_rolled_over_at_the_cap), text); // the stack

            // A second report (the failure policy's) goes after the first; one past the cap starts a new file.
            CrashLog.Append(folder, "An assertion failed\n", new DateTime(2026, 1, 5, 12, 31, 0, DateTimeKind.Utc));
            // Text that already ends in a line break gets no second one, while "third" below gains
            // one.
            Assert.Equal(text + "--- 2026-01-05 12:31:00 UTC\nAn assertion failed\n", File.ReadAllText(path!));
            string full = File.ReadAllText(path!);
            // The third report takes 34 bytes, 28 for its heading and 6 for its text, so an
            // allowance of 10 forces the rollover. The old reports move whole to crash.1.log.
            CrashLog.Append(folder, "third", new DateTime(2026, 1, 5, 12, 32, 0, DateTimeKind.Utc), maxBytes: full.Length + 10);
            Assert.Equal(full, File.ReadAllText(Path.Combine(folder, "Logs", "crash.1.log")));
            Assert.Equal("--- 2026-01-05 12:32:00 UTC\nthird\n", File.ReadAllText(path!));

            // With a file in place of the folder the report cannot be written, and the result is
            // null instead of a second exception during a crash.
            Directory.Delete(Path.GetDirectoryName(path!)!, recursive: true);
            File.WriteAllText(Path.Combine(folder, "Logs"), "in the way");
            Assert.Null(CrashLog.Write(folder, error, DateTime.UtcNow));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static string ReadShared(string path)
    {
        // The game still holds the file open for writing, so on Windows opening it fails unless
        // this reader shares write access.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
