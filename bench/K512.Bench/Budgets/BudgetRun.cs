using System.Diagnostics;
using System.Globalization;
using K512.Game.Stage;

namespace K512.Bench.Budgets;

/// <summary>
/// The frame, allocation, session, start-up, speed and memory budgets of the headless game,
/// measured on whole games and printed as "measured against budget" lines.
/// </summary>
public static class BudgetRun
{
    private const double FrameBudgetMs = 20.0;

    // A busy stage: a boss that takes long to kill, the fastest shooter (5 lines, 100 bullets a
    // second) with the weakest bullets, so coins keep dropping and bullets keep flying.
    private const int BusyLevel = 1000;
    private const int BusyBps = 299;
    private const int BusyPower = 200;


    public static int Run(string[] args)
    {
        string what = args[0];
        int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0;
        switch (what)
        {
            case "busy": Busy(count > 0 ? count : 3); break;
            case "lobby": Lobby(); break;
            case "session": Session(count > 0 ? count : 5); break;
            case "speed": Speed(count > 0 ? count : 100); break;
            case "heap": Heap(count > 0 ? count : 1000); break;
            case "scaling": Scaling(); break;
            case "boot": Boot(count > 0 ? count : 5); break;
            case "boot-once": BootOnce(); break;
            case "allocs": Allocations(count); break;
            case "drawlist": DrawListBuild(); break;
            case "sections": FrameSections.Run(); break;
            case "allocs-drawlist": DrawListAllocations(); break;
            case "all":
                Boot(5);
                Lobby();
                Busy(3);
                Session(5);
                DrawListBuild();
                Scaling();
                Speed(100);
                Heap(count > 0 ? count : 1000);
                break;
            default: throw new ArgumentException("unknown benchmark " + what);
        }
        return 0;
    }

    private static string F(double v, string format = "0.00") => v.ToString(format, CultureInfo.InvariantCulture);

    private static void Line(string what, string measured, string budget, bool holds) =>
        Console.WriteLine($"{what,-44} {measured,-52} budget {budget,-26} {(holds ? "holds" : "OVER")}");

    private static double Percentile(List<double> sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    /// <summary>A busy stage frame, update only: median and p99 against the 20 ms frame, bytes per frame, collections.</summary>
    private static void Busy(int rounds)
    {
        var medians = new List<double>();
        var p99s = new List<double>();
        var bytes = new List<double>();
        var deathBytes = new List<long>();
        double allBullets = 0, allCoins = 0;
        // Processor time of the whole process over the measured frames: less swayed than wall time by other jobs on the machine.
        var cpuPerFrame = new List<double>();
        int gen0 = 0, gen1 = 0, gen2 = 0, frames = 0;
        // Round 0 only warms the code up.
        for (int round = 0; round <= rounds; round++)
        {
            using var game = new BenchGame(seed: round + 1);
            game.ReachFreeLobby();
            game.StartStage(BusyLevel, BusyBps, BusyPower);
            game.HoldFire();
            game.Frames(250); // until the lines of bullets and the coins reach their steady count
            var ms = new List<double>();
            long allocated = 0;
            int samples = 0;
            double bullets = 0, coins = 0;
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            // Steady play only: the frames while the boss lives. The frame it dies in (its fall,
            // the coin burst, the result) is measured on its own and printed for reference.
            for (int i = 0; i < 1000 && game.Game.GameState == eGameState.GamePlay && game.Game.enemy is { CurHP: > 0f }; i++)
            {
                game.Frame();
                if (game.Game.enemy is not { CurHP: > 0f })
                {
                    if (round > 0) deathBytes.Add(game.LastFrameBytes);
                    break;
                }
                ms.Add(game.LastFrameMs);
                allocated += game.LastFrameBytes;
                if (i % 50 == 0)
                {
                    bullets += game.Live(ePoolName.Bullet);
                    coins += game.Live(ePoolName.DropGem);
                    samples++;
                }
            }
            var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu0;
            if (round == 0 || ms.Count == 0) continue;
            cpuPerFrame.Add(cpu.TotalMilliseconds / ms.Count);
            gen0 += GC.CollectionCount(0) - g0;
            gen1 += GC.CollectionCount(1) - g1;
            gen2 += GC.CollectionCount(2) - g2;
            frames += ms.Count;
            ms.Sort();
            medians.Add(ms[ms.Count / 2]);
            p99s.Add(Percentile(ms, 0.99));
            bytes.Add((double)allocated / ms.Count);
            allBullets += bullets / samples / rounds;
            allCoins += coins / samples / rounds;
        }
        medians.Sort();
        p99s.Sort();
        bytes.Sort();
        double median = medians[medians.Count / 2], p99 = p99s[p99s.Count / 2], perFrame = bytes[bytes.Count / 2];
        string alive = $"(~{F(allBullets, "0")} bullets, ~{F(allCoins, "0")} coins alive)";
        Line("busy stage frame, median " + alive, $"{F(median, "0.000")} ms = {F(median / FrameBudgetMs * 100, "0.0")} %", "<= 2 % of 20 ms", median / FrameBudgetMs <= 0.02);
        cpuPerFrame.Sort();
        Line("busy stage frame, processor time (mean)", $"{F(cpuPerFrame[cpuPerFrame.Count / 2], "0.000")} ms = {F(cpuPerFrame[cpuPerFrame.Count / 2] / FrameBudgetMs * 100, "0.0")} %", "(for reference)", true);
        Line("busy stage frame, p99", $"{F(p99, "0.000")} ms = {F(p99 / FrameBudgetMs * 100, "0.0")} %", "<= 5 % of 20 ms", p99 / FrameBudgetMs <= 0.05);
        Line("busy stage allocation per frame", $"{F(perFrame, "0")} B; per 10 k frames {F(gen0 * 1e4 / frames, "0")} gen0, {F(gen1 * 1e4 / frames, "0")} gen1, {F(gen2 * 1e4 / frames, "0")} gen2", "0 B", perFrame < 1);
        deathBytes.Sort();
        Line("busy stage, the boss's death frame", deathBytes.Count == 0 ? "the boss lived through every measured window" : $"{deathBytes[deathBytes.Count / 2]} B allocated", "(for reference)", true);
        Line("headless speed, busiest stage", $"{F(FrameBudgetMs / median, "0")} x real time", ">= 100 x", FrameBudgetMs / median >= 100);
    }

    /// <summary>
    /// The types a busy stage allocates, sampled by the runtime's allocation ticks over 1 200 frames;
    /// with a count, the lobby's over that many frames instead.
    /// </summary>
    private static void Allocations(int lobbyFrames)
    {
        using var sampler = new AllocationSampler();
        using var game = new BenchGame();
        game.ReachFreeLobby();
        if (lobbyFrames > 0)
        {
            game.Frames(500);
            sampler.Start();
            game.Frames(lobbyFrames);
            sampler.Stop();
            Console.WriteLine("lobby allocation by type (sampled):");
            sampler.Print(25);
            return;
        }
        game.StartStage(BusyLevel, BusyBps, BusyPower);
        game.HoldFire();
        game.Frames(250);
        sampler.Start();
        for (int i = 0; i < 1200 && game.Game.GameState == eGameState.GamePlay; i++) game.Frame();
        sampler.Stop();
        Console.WriteLine("busy stage allocation by type (sampled):");
        sampler.Print(25);
    }

    /// <summary>
    /// The engine's side of drawing: building the draw list (cameras sorting and projecting the
    /// world, the UI in tree order) in the lobby and in a busy stage, as the desktop does every frame.
    /// </summary>
    private static void DrawListBuild()
    {
        using var game = new BenchGame();
        game.ReachFreeLobby();
        game.Frames(200);
        var (lobbyMs, lobbyCommands, lobbyBytes) = TimeDrawList(game, 1000);
        game.StartStage(BusyLevel, BusyBps, BusyPower);
        game.HoldFire();
        game.Frames(250);
        var (busyMs, busyCommands, busyBytes) = TimeDrawList(game, 600);
        Line($"draw list build, lobby ({lobbyCommands} commands)", $"{F(lobbyMs, "0.000")} ms, {F(lobbyBytes, "0")} B a frame", "(for reference)", true);
        Line($"draw list build, busy stage ({busyCommands} commands)", $"{F(busyMs, "0.000")} ms, {F(busyBytes, "0")} B a frame", "(for reference)", true);
    }

    /// <summary>The types building the lobby's draw list allocates, sampled over 20 000 builds.</summary>
    private static void DrawListAllocations()
    {
        using var sampler = new AllocationSampler();
        using var game = new BenchGame();
        game.ReachFreeLobby();
        game.Frames(200);
        sampler.Start();
        for (int i = 0; i < 20000; i++) game.Runtime.BuildDrawList();
        sampler.Stop();
        Console.WriteLine("lobby draw list allocation by type (sampled):");
        sampler.Print(25);
    }

    private static (double MedianMs, int Commands, double Bytes) TimeDrawList(BenchGame game, int frames)
    {
        var ms = new List<double>();
        long bytes = 0;
        int commands = 0;
        for (int i = 0; i < frames && game.Game.GameState is eGameState.GameLobby or eGameState.GamePlay; i++)
        {
            game.Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            commands = game.Runtime.DrawList.Count;
            ms.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        ms.Sort();
        return (ms[ms.Count / 2], commands, (double)bytes / ms.Count);
    }

    /// <summary>The lobby at rest: frame time and bytes per frame.</summary>
    private static void Lobby()
    {
        using var game = new BenchGame();
        game.ReachFreeLobby();
        game.Frames(500);
        var ms = new List<double>();
        long allocated = 0;
        for (int i = 0; i < 2000; i++)
        {
            game.Frame();
            ms.Add(game.LastFrameMs);
            allocated += game.LastFrameBytes;
        }
        ms.Sort();
        double perFrame = (double)allocated / ms.Count;
        Line("lobby frame, median", $"{F(ms[ms.Count / 2], "0.000")} ms", "(for reference)", true);
        Line("lobby allocation per frame", $"{F(perFrame, "0")} B", "0 B", perFrame < 1);
    }

    /// <summary>A session of stages from level 1: the worst frame after the first lobby, and the stage starts.</summary>
    private static void Session(int stages)
    {
        using var game = new BenchGame();
        var boot = Stopwatch.StartNew();
        game.ReachFreeLobby();
        boot.Stop();
        game.ResetWorst();
        var starts = new List<(double Ms, long Bytes)>();
        for (int s = 1; s <= stages; s++)
        {
            game.Phase = "stage " + s;
            var before = GC.GetTotalAllocatedBytes(precise: false);
            var watch = Stopwatch.StartNew();
            game.StartStage(s, s * 5, s * 5);
            watch.Stop();
            starts.Add((watch.Elapsed.TotalMilliseconds, GC.GetTotalAllocatedBytes(precise: false) - before));
            game.PlayOut();
        }
        double worst = game.WorstMs;
        double later = game.WorstByPhase.Where(p => p.Key != "stage 1").Select(p => p.Value).DefaultIfEmpty(0).Max();
        Line("session: worst frame after the first lobby", $"{F(worst, "0.0")} ms in {game.WorstWhere}", "<= 10 ms", worst <= 10);
        Line("session: worst frame of the first stage", $"{F(game.WorstByPhase.GetValueOrDefault("stage 1"), "0.0")} ms", "<= 10 ms", game.WorstByPhase.GetValueOrDefault("stage 1") <= 10);
        if (stages > 1) Line($"session: worst frame of stages 2-{stages}", $"{F(later, "0.0")} ms", "<= 10 ms", later <= 10);
        Line("session: first stage, tap to play (all its frames)", $"{F(starts[0].Ms, "0.0")} ms, {F(starts[0].Bytes / 1048576.0, "0.0")} MB allocated", "(for reference)", true);
        if (starts.Count > 1)
            Line("session: last stage, tap to play (all its frames)", $"{F(starts[^1].Ms, "0.0")} ms, {F(starts[^1].Bytes / 1048576.0, "0.0")} MB allocated", "(for reference)", true);
    }

    /// <summary>Game time over wall time, each level from 1 played out with upgrades growing with it.</summary>
    private static void Speed(int levels)
    {
        using var game = new BenchGame();
        game.ReachFreeLobby();
        long frames0 = game.Runtime.Time.FrameCount;
        var wall = Stopwatch.StartNew();
        for (int level = 1; level <= levels; level++)
        {
            game.StartStage(level, Math.Min(level - 1, 299), Math.Min(level - 1, 299));
            game.PlayOut();
        }
        wall.Stop();
        double gameSeconds = (game.Runtime.Time.FrameCount - frames0) * FrameBudgetMs / 1000.0;
        double speed = gameSeconds / wall.Elapsed.TotalSeconds;
        Line($"headless speed, levels 1-{levels}", $"{F(speed, "0")} x real time ({F(gameSeconds, "0")} s of game in {F(wall.Elapsed.TotalSeconds, "0.0")} s)", ">= 500 x", speed >= 500);
    }

    /// <summary>The heap after a full collection, and the working set, over many stages at level 1.</summary>
    private static void Heap(int stages)
    {
        using var game = new BenchGame();
        game.ReachFreeLobby();
        double bootSet = Environment.WorkingSet / 1048576.0;
        const int warm = 10;
        long start = 0;
        for (int s = 1; s <= stages; s++)
        {
            game.StartStage(1, 0, 0);
            game.PlayOut();
            if (s == warm) start = FullHeap();
        }
        long end = FullHeap();
        double perStage = (double)(end - start) / Math.Max(1, stages - warm);
        Line($"heap per stage over {stages} stages", $"{F(perStage, "0")} B after a full collection", "flat (~0 B)", perStage < 256);
        Line("working set", $"{F(bootSet, "0")} MiB after boot, {F(Environment.WorkingSet / 1048576.0, "0")} MiB after {stages} stages", "flat", true);
    }

    private static long FullHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>
    /// Frame cost against the number of live bullets and coins: busy stages at five firing rates,
    /// a least-squares fit of the median frame on the mean live counts.
    /// </summary>
    private static void Scaling()
    {
        int[] bpsLevels = [14, 34, 54, 74, 94]; // 20, 40, 60, 80 and 100 bullets a second
        var rows = new List<(double Bullets, double Coins, double Ms, double Bytes)>();
        // The first run only warms the code up, so the fit compares optimised frames with each other.
        foreach (int bps in bpsLevels.Prepend(bpsLevels[^1]).Select((b, i) => (b, i)).Select(p => p.i == 0 ? -p.b : p.b))
        {
            using var game = new BenchGame();
            game.ReachFreeLobby();
            game.StartStage(BusyLevel, Math.Abs(bps), BusyPower);
            game.HoldFire();
            game.Frames(150);
            var ms = new List<double>();
            double b = 0, c = 0, bytes = 0;
            int n = 0;
            for (int i = 0; i < 300 && game.Game.GameState == eGameState.GamePlay; i++)
            {
                game.Frame();
                ms.Add(game.LastFrameMs);
                bytes += game.LastFrameBytes;
                if (i % 10 == 0)
                {
                    b += game.Live(ePoolName.Bullet);
                    c += game.Live(ePoolName.DropGem);
                    n++;
                }
            }
            ms.Sort();
            if (bps > 0) rows.Add((b / n, c / n, ms[ms.Count / 2], bytes / ms.Count));
        }
        var (perBullet, perCoin) = Fit(rows.Select(r => (r.Bullets, r.Coins, r.Ms)).ToList());
        var (bytesPerBullet, bytesPerCoin) = Fit(rows.Select(r => (r.Bullets, r.Coins, r.Bytes)).ToList());
        foreach (var r in rows) Console.WriteLine($"    {F(r.Bullets, "0")} bullets, {F(r.Coins, "0")} coins: {F(r.Ms, "0.000")} ms, {F(r.Bytes, "0")} B a frame");
        Line("cost per live bullet", $"{F(perBullet * 1000, "0.00")} us, {F(bytesPerBullet, "0")} B a frame; 1000 bullets: {F(perBullet * 1000 / FrameBudgetMs * 100, "0.0")} %", "(for reference)", true);
        Line("cost per live coin", $"{F(perCoin * 1000, "0.00")} us, {F(bytesPerCoin, "0")} B a frame", "(for reference)", true);
    }

    // y = a + b·x1 + c·x2 by least squares; returns (b, c).
    private static (double, double) Fit(List<(double X1, double X2, double Y)> rows)
    {
        double m1 = rows.Average(r => r.X1), m2 = rows.Average(r => r.X2), my = rows.Average(r => r.Y);
        double s11 = 0, s22 = 0, s12 = 0, s1y = 0, s2y = 0;
        foreach (var (x1, x2, y) in rows)
        {
            double d1 = x1 - m1, d2 = x2 - m2, dy = y - my;
            s11 += d1 * d1; s22 += d2 * d2; s12 += d1 * d2; s1y += d1 * dy; s2y += d2 * dy;
        }
        double det = s11 * s22 - s12 * s12;
        if (Math.Abs(det) < 1e-12) return (s11 > 0 ? s1y / s11 : 0, 0);
        return ((s1y * s22 - s2y * s12) / det, (s2y * s11 - s1y * s12) / det);
    }

    /// <summary>Headless boot to a free lobby, each in a fresh process, from the host's creation.</summary>
    private static void Boot(int processes)
    {
        var fromHost = new List<double>();
        for (int i = 0; i < processes; i++)
        {
            // Under "dotnet K512.Bench.dll" the child needs the assembly; the app host needs only the argument.
            bool viaDotnet = Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet";
            var info = new ProcessStartInfo(Environment.ProcessPath!, viaDotnet ? [typeof(BudgetRun).Assembly.Location, "boot-once"] : ["boot-once"])
            { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(info)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            // The last line is the child's; the game may say things of its own before it.
            var parts = output.Trim().Split('\n')[^1].Trim().Split(' ');
            fromHost.Add(double.Parse(parts[0], CultureInfo.InvariantCulture));
        }
        fromHost.Sort();
        double host = fromHost[fromHost.Count / 2];
        Line("headless boot to the lobby, median of " + processes, $"{F(host / 1000, "0.000")} s ({F(fromHost[0] / 1000, "0.000")}-{F(fromHost[^1] / 1000, "0.000")} s)", "<= 0.3 s", host <= 300);
    }

    private static void BootOnce()
    {
        var host = Stopwatch.StartNew();
        using var game = new BenchGame();
        game.ReachFreeLobby();
        host.Stop();
        Console.WriteLine(F(host.Elapsed.TotalMilliseconds, "0.0"));
    }
}
