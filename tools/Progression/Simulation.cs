using System.Diagnostics;
using System.Globalization;

namespace K512.Progression;

/// <summary>
/// Runs the players in parallel, one game per thread (each game's state lives in its own runtime),
/// and draws a progress bar of levels cleared on <paramref name="progress"/> when one is given.
/// A game that wedges or throws ends that player's run with the reason; the others play on.
/// </summary>
public static class Simulation
{
    private const int BarWidth = 40;

    public static IReadOnlyList<PlayerRun> Run(Options options, TextWriter? progress)
    {
        var runs = new PlayerRun[options.Players];
        int total = options.Players * options.LastLevel, done = 0;
        var clock = Stopwatch.StartNew();
        using var bar = progress is null ? null : new Timer(_ => Draw(progress, Volatile.Read(ref done), total, clock.Elapsed), null, 0, 250);
        Parallel.For(0, options.Players, new ParallelOptions { MaxDegreeOfParallelism = options.Threads }, player =>
        {
            int seed = options.Seed + player;
            int counted = 0, best = 0;
            try
            {
                // Levels played again after a trophy collection are not counted twice.
                runs[player] = new ModelPlayer(options, seed).Play(level =>
                {
                    if (level <= best) return;
                    best = level;
                    counted++;
                    Interlocked.Increment(ref done);
                });
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or NullReferenceException)
            {
                runs[player] = new PlayerRun(seed, [], [], e.GetType().Name + ": " + e.Message);
            }
            // A player that stopped early leaves its remaining levels to the bar at once.
            Interlocked.Add(ref done, options.LastLevel - counted);
        });
        if (progress is not null)
        {
            Draw(progress, total, total, clock.Elapsed);
            progress.WriteLine();
        }
        return runs;
    }

    private static void Draw(TextWriter to, int done, int total, TimeSpan elapsed)
    {
        int filled = total == 0 ? BarWidth : (int)Math.Clamp((long)done * BarWidth / total, 0, BarWidth);
        string line = string.Create(CultureInfo.InvariantCulture,
            $"\r[{new string('#', filled)}{new string('.', BarWidth - filled)}] {done}/{total} levels  {elapsed.TotalSeconds:F0} s");
        lock (to) to.Write(line);
    }
}
