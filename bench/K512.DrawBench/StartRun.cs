using System.Diagnostics;
using System.Globalization;
using static K512.DrawBench.Budget;

namespace K512.DrawBench;

/// <summary>
/// Start-up: from launching a process to its first frame on screen, the game as a player starts
/// it (the splash first) against a bare MonoGame window of the same size, each in a fresh process,
/// the two alternating. Each process prints the stopwatch's ticks when its first frame is
/// presented; the stopwatch is the system's monotonic clock, the same in every process.
/// </summary>
internal static class StartRun
{
    public const string BareWindowArgument = "bare-window-once";
    private const double RatioBudget = 1.5;
    private const string Mark = "first-present ";

    public static int Run(int processes, string? gameExe)
    {
        gameExe = Path.GetFullPath(gameExe ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "K512.exe" : "K512"));
        if (!File.Exists(gameExe)) throw new FileNotFoundException("No game executable", gameExe);
        var data = Directory.CreateTempSubdirectory("k512-start-");
        try
        {
            // A player's start that has run before: a profile and a kept window in its data folder.
            string[] gameArgs = ["--data-folder", data.FullName, "--silent", "--frames", "30", "--report-first-present"];
            var (self, selfArgs) = Self();
            var gameMs = new List<double>();
            var bareMs = new List<double>();
            // The first of each only warms the disk cache and the data folder.
            for (int i = 0; i <= processes; i++)
            {
                double g = FirstPresentMs(gameExe, gameArgs);
                double b = FirstPresentMs(self, selfArgs);
                if (i == 0) continue;
                gameMs.Add(g);
                bareMs.Add(b);
            }
            double game = Median(gameMs), bare = Median(bareMs);
            Line($"start: game, window to first frame (median of {processes})", $"{F(game / 1000, "0.000")} s ({F(gameMs.Min() / 1000, "0.000")}-{F(gameMs.Max() / 1000, "0.000")} s)", "(for reference)", true);
            Line($"start: bare MonoGame window (median of {processes})", $"{F(bare / 1000, "0.000")} s ({F(bareMs.Min() / 1000, "0.000")}-{F(bareMs.Max() / 1000, "0.000")} s)", "(for reference)", true);
            Line("start: game against the bare window", $"{F(game / bare, "0.00")} x", "<= 1.5 x", game / bare <= RatioBudget);
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    // Under "dotnet K512.DrawBench.dll" the child needs the assembly; the app host needs only the argument.
    private static (string, string[]) Self()
    {
        string process = Environment.ProcessPath!;
        return Path.GetFileNameWithoutExtension(process) == "dotnet"
            ? (process, [typeof(StartRun).Assembly.Location, BareWindowArgument])
            : (process, [BareWindowArgument]);
    }

    private static double FirstPresentMs(string exe, string[] args)
    {
        var info = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        long start = Stopwatch.GetTimestamp();
        using var p = Process.Start(info) ?? throw new InvalidOperationException("Could not start " + exe);
        var errors = p.StandardError.ReadToEndAsync();
        long? presented = null;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(Mark, StringComparison.Ordinal)) presented = long.Parse(line[Mark.Length..], CultureInfo.InvariantCulture);
        }
        p.WaitForExit();
        if (presented is not { } ticks)
            throw new InvalidOperationException($"{Path.GetFileName(exe)} exited with {p.ExitCode} before presenting a frame: {errors.Result}");
        return (ticks - start) * 1000.0 / Stopwatch.Frequency;
    }
}
