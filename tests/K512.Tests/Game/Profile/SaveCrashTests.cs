using System.Diagnostics;
using K512.Engine.Resources;
using K512.Game.Profile;
using K512.SaveCrashChild;
using K512.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace K512.Tests.Game.Profile;

/// <summary>
/// A child game saves a new generation of its profile every frame and is killed at a random
/// moment; the next boot must find a whole generation, never a mix and never a new profile.
/// </summary>
public sealed class SaveCrashTests(ITestOutputHelper output)
{
    private const int Rounds = 40;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_game_killed_while_saving_boots_next_time_with_its_last_or_latest_whole_profile()
    {
        int seed = Environment.TickCount;
        var random = new Random(seed);
        long loadedBefore = 0;
        int staged = 0, mainMissing = 0, killedBeforeFirstSave = 0;

        // Not booted until the first child has run: each round's game is the restart of the one before, on the same folder.
        var game = new GameDriver();
        try
        {
            for (int round = 0; round < Rounds; round++)
            {
                // The first round lets one save land, so that there is a profile to lose.
                var run = RunAndKill(game.DataFolder, waitForSave: round == 0, killAfterMs: random.Next(0, 120));
                Assert.Equal(loadedBefore, run.Loaded);
                if (run.LastSaved is null) killedBeforeFirstSave++;
                if (File.Exists(game.FilePath(DefineFileName.DataStorage + FileController.TemporarySuffix))) staged++;
                if (!File.Exists(game.ProfilePath)) mainMissing++;

                game = game.Restart().BootProfile();
                var data = game.Profile.Data;
                long generation = data.CoinAmount;
                long floor = run.LastSaved ?? loadedBefore;

                Assert.True(generation >= 1, $"round {round} (seed {seed}): a new profile was started");
                Assert.True(generation == floor || generation == floor + 1,
                    $"round {round} (seed {seed}): generation {generation} after the last reported save {floor}");
                Assert.True(Program.IsWholeGeneration(data, generation), $"round {round} (seed {seed}): generation {generation} is not whole");
                loadedBefore = generation;
            }
        }
        finally
        {
            game.Dispose();
        }

        output.WriteLine($"seed {seed}: {Rounds} kills, {killedBeforeFirstSave} before the round's first save; " +
            $"a staging file was left {staged} times; the main file was missing {mainMissing} times (the backup was read); last generation {loadedBefore}");
    }

    private sealed record Run(long Loaded, long? LastSaved);

    private static Run RunAndKill(string dataFolder, bool waitForSave, int killAfterMs)
    {
        string assets = ResourceStore.FindAssetsFolder() ?? throw new InvalidOperationException("no assets folder");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "K512.SaveCrashChild.dll"));
        start.ArgumentList.Add(dataFolder);
        start.ArgumentList.Add(assets);

        long? loaded = null, lastSaved = null;
        var gate = new object();
        using var loadedSeen = new ManualResetEventSlim();
        using var savedSeen = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            string[] parts = e.Data.Split(' ');
            if (parts.Length != 2 || !long.TryParse(parts[1], out long n)) return;
            lock (gate)
            {
                if (parts[0] == "loaded") { loaded = n; loadedSeen.Set(); }
                else if (parts[0] == "saved") { lastSaved = n; savedSeen.Set(); }
            }
        };
        child.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            var ready = waitForSave ? savedSeen : loadedSeen;
            if (!ready.Wait(ChildTimeout) || child.HasExited)
                throw new Xunit.Sdk.XunitException("the child did not start saving: " + errors);
            Thread.Sleep(killAfterMs);
        }
        finally
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
            // The timed wait bounds the round; the untimed one then drains the output events.
            if (child.WaitForExit((int)ChildTimeout.TotalMilliseconds)) child.WaitForExit();
        }
        lock (gate)
            return new Run(loaded ?? throw new Xunit.Sdk.XunitException("no load reported"), lastSaved);
    }

    /// <summary>The dotnet host running this test (the CLI tells child processes where it is).</summary>
    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
