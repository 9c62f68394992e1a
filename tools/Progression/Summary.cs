/*
 * Turns finished player runs into level-by-level statistics, verdicts against fixed balance
 * limits, and a Markdown report. Attempts are first grouped into passes, one per player, level and
 * climb. Small helpers then flatten the passes into plain numbers, and Spread reduces those to
 * percentiles and a mean. The report writer pulls the verdicts and the per-level figures from
 * these same methods. Nothing is cached, so every call walks the runs again, and the runs must be
 * complete before a summary is read.
 */
using System.Globalization;
using System.Text;

namespace K512.Progression;

/// <summary>The spread of a measure over the players: the 10th, 50th and 90th percentiles and the mean.</summary>
public readonly record struct Spread(double Low, double Median, double High, double Mean, int Count)
{
    /// <summary>
    /// Takes values in any order and sorts its own copy. An empty input gives NaN in every measure
    /// and a Count of 0, so callers test Count to tell "no data" from a measured value.
    /// </summary>
    public static Spread Of(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        // Needed before the next line: with no values Percentile would index position -1 and
        // Average would throw.
        if (sorted.Length == 0) return new Spread(double.NaN, double.NaN, double.NaN, double.NaN, 0);
        return new Spread(Percentile(sorted, 0.1), Percentile(sorted, 0.5), Percentile(sorted, 0.9), sorted.Average(), sorted.Length);
    }

    /// <summary>Linear between the closest ranks.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        // The array must be ascending and non-empty, with p from 0 to 1. For 10, 20, 30, 40 and p
        // = 0.9, the position is 0.9 * 3 = 2.7, so the result lies 0.7 of the way from 30 to 40:
        // 37.
        double at = p * (sorted.Length - 1);
        int below = (int)Math.Floor(at);
        // At the last rank there is no value above. With a single value, or p = 1, the cap makes
        // both ranks the same element and the interpolation adds nothing.
        int above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (at - below);
    }
}

/// <summary>
/// What the runs add up to, level by level over the players, and the checks against the balance
/// targets: a normal stage cleared in at most 2 attempts on average and never more than 4; level 21
/// reached in 25–40 minutes of play; 8–20 s of holding a stage; a bonus stage cleared at once and
/// paying more than the normal stages around it.
/// </summary>
public sealed class Summary(Options options, IReadOnlyList<PlayerRun> runs)
{
    /// <summary>
    /// The level used by the time-to-reach check. It is independent of options.TrophyLevel, which
    /// sets when the runs collect trophies and may be 0 for never.
    /// </summary>
    public const int TrophyUnlockLevel = 21;
    /// <summary>
    /// The limits are inclusive: a mean of exactly 2.00 still holds.
    /// </summary>
    public const double MaxMeanAttempts = 2;
    public const int MaxAttemptsInARow = 4;
    public const double MinMinutesTo21 = 25, MaxMinutesTo21 = 40;
    public const double MinHoldSeconds = 8, MaxHoldSeconds = 20;
    /// <summary>
    /// Compared with the lowest ratio among the bonus levels, so one poorly paying bonus stage
    /// fails the target whatever the others pay.
    /// </summary>
    public const double MinBonusRatio = 1.5;

    public Options Options => options;
    public IReadOnlyList<PlayerRun> Runs => runs;

    /// <summary>
    /// Both ends are included, hence the + 1: levels 5 to 8 give a count of 4.
    /// </summary>
    public IEnumerable<int> Levels => Enumerable.Range(options.FirstLevel, options.LastLevel - options.FirstLevel + 1);

    /// <summary>
    /// Every attempt inside the level range, on all climbs and whether cleared or not, unlike the
    /// first-pass measures. The hit share tables and the bonus lookup read from it.
    /// </summary>
    private IEnumerable<StageRecord> InRange => runs.SelectMany(r => r.Stages).Where(s => s.Level >= options.FirstLevel && s.Level <= options.LastLevel);

    /// <summary>Every player's first pass at <paramref name="level"/>: the headline of each row.</summary>
    private IEnumerable<IReadOnlyList<StageRecord>> FirstPasses(int level) => runs.Select(r => r.FirstPass(level)).Where(p => p.Count > 0);

    /// <summary>Every player's passes at <paramref name="level"/> after its first, on the climbs that follow a trophy collection.</summary>
    private IEnumerable<IReadOnlyList<StageRecord>> LaterPasses(int level) => runs.SelectMany(r => r.LaterPasses(level));

    /// <summary>Attempts at <paramref name="level"/> on the first pass, by the players who cleared it there.</summary>
    public Spread Attempts(int level) => AttemptsOver(FirstPasses(level));

    /// <summary>The most attempts one player needed on its first pass at <paramref name="level"/>.</summary>
    public int MaxAttempts(int level) => FirstPasses(level).Select(p => p.Count).DefaultIfEmpty(0).Max();

    /// <summary>
    /// A player who never reached the level yields null, which OfType drops. The spread therefore
    /// describes only those who got there, and its Count says how many they were.
    /// </summary>
    public Spread MinutesToReach(int level) => Spread.Of(runs.Select(r => r.SecondsToReach(level)).OfType<double>().Select(s => s / 60));

    /// <summary>
    /// Each attempt is one value, failed ones included, so a player who needed three tries weighs
    /// three times as much as one who needed a single try.
    /// </summary>
    public Spread Hold(int level) => HoldOver(FirstPasses(level));

    public Spread CoinsPerStage(int level) => CoinsOver(FirstPasses(level));

    /// <summary>
    /// Attempts with a price of zero are left out, so they cannot drag the median down.
    /// </summary>
    public Spread NextPrice(int level) => Spread.Of(FirstPasses(level).SelectMany(p => p).Where(s => s.NextUpgradePrice > 0).Select(s => (double)s.NextUpgradePrice));

    /// <summary>The share of the stage's bullets still unfired when the boss fell, on the first pass.</summary>
    public Spread BulletsLeftShare(int level) => BulletsLeftOver(FirstPasses(level));

    /// <summary>The median bullets-per-second and power levels the players owned on their first attempt at <paramref name="level"/>.</summary>
    private string UpgradeLevels(int level)
    {
        // Index 0 exists because FirstPasses drops empty passes, and it is the earliest try
        // because a pass keeps the order of the run's stages.
        var first = FirstPasses(level).Select(p => p[0]).ToList();
        if (first.Count == 0) return "–";
        // The two medians are taken separately, so the pair shown need not belong to any one
        // player.
        return string.Create(CultureInfo.InvariantCulture, $"{Spread.Of(first.Select(s => (double)s.BpsLevel)).Median:0} / {Spread.Of(first.Select(s => (double)s.PowerLevel)).Median:0}");
    }

    /// <summary>The same measures over the passes after the first (levels played again after a trophy collection).</summary>
    public (int Passes, Spread Attempts, int MaxAttempts, Spread Hold, Spread Coins, Spread BulletsLeft) Replays(int level)
    {
        // Made into a list because the passes are walked several times below; a deferred query
        // would search all the runs again each time.
        var passes = LaterPasses(level).ToList();
        // Passes and MaxAttempts include a pass that never ended in a clear, while the Attempts
        // spread leaves it out. Attempts.Count can therefore be smaller than Passes.
        return (passes.Count, AttemptsOver(passes), passes.Select(p => p.Count).DefaultIfEmpty(0).Max(), HoldOver(passes), CoinsOver(passes), BulletsLeftOver(passes));
    }

    /// <summary>Attempts per pass, of the passes that ended in a clear (a run stopped on a level leaves an unfinished one).</summary>
    private static Spread AttemptsOver(IEnumerable<IReadOnlyList<StageRecord>> passes) =>
        Spread.Of(passes.Where(p => p.Any(s => s.Cleared)).Select(p => (double)p.Count));

    private static Spread HoldOver(IEnumerable<IReadOnlyList<StageRecord>> passes) => Spread.Of(passes.SelectMany(p => p).Select(s => s.HoldSeconds));

    private static Spread CoinsOver(IEnumerable<IReadOnlyList<StageRecord>> passes) => Spread.Of(passes.SelectMany(p => p).Select(s => (double)s.CoinsPaid));

    /// <summary>
    /// Only clears count, since the measure is what was left at the kill: 30 left of 120 gives
    /// 0.25. Stages with no bullets are skipped because 0 / 0 would put NaN among the sorted
    /// values.
    /// </summary>
    private static Spread BulletsLeftOver(IEnumerable<IReadOnlyList<StageRecord>> passes) =>
        Spread.Of(passes.SelectMany(p => p).Where(s => s.Cleared && s.Bullets > 0).Select(s => s.BulletsLeft / (double)s.Bullets));

    /// <summary>
    /// Taken from the first recorded attempt at the level. A level that nobody played, or that lies
    /// outside the reported range, reads as not a bonus.
    /// </summary>
    public bool IsBonus(int level) => InRange.FirstOrDefault(s => s.Level == level)?.Bonus ?? false;

    /// <summary>Players and the minutes each took to reach <paramref name="level"/>.</summary>
    public IReadOnlyList<double> PlayerMinutesTo(int level) => runs.Select(r => r.SecondsToReach(level)).OfType<double>().Select(s => s / 60).ToList();

    /// <summary>Minutes of play at each player's <paramref name="nth"/> trophy collection (1 = first).</summary>
    public IReadOnlyList<double> PlayerMinutesToCollection(int nth) =>
        runs.Where(r => r.TrophyCollections.Count >= nth).Select(r => r.TrophyCollections[nth - 1] / 60).ToList();

    /// <summary>
    /// Builds the whole report as text and writes no file itself. Sections without data, such as
    /// stopped players, replays and plots, are left out. Numbers are formatted with the invariant
    /// culture, so the output does not change with the machine's locale.
    /// </summary>
    public string Markdown(IReadOnlyList<string> pictures, string relativeTo)
    {
        var md = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        md.AppendLine("# Progression on the real game");
        md.AppendLine();
        // Simulation gives each player the base seed plus its index, so base seed 100 with 8 runs
        // prints 100–107.
        md.AppendLine(inv, $"{runs.Count} model players, levels {options.FirstLevel}–{options.LastLevel}, buying {options.Strategy.ToString().ToLowerInvariant()}, aim {options.Aim:0.##}, seeds {options.Seed}–{options.Seed + runs.Count - 1}; trophies at level {(options.TrophyLevel == 0 ? "never" : options.TrophyLevel.ToString(inv))}. Times are game time (lobby, stages and results), not the simulator's.");
        md.AppendLine();
        md.AppendLine(inv, $"Command: `dotnet run -c Release --project tools/Progression -- --levels {options.FirstLevel}-{options.LastLevel} --players {runs.Count} --strategy {options.Strategy.ToString().ToLowerInvariant()}{(options.ReportPath is null ? "" : " --report " + options.ReportPath)}`");
        md.AppendLine();

        md.AppendLine("## Targets");
        md.AppendLine();
        md.AppendLine("| Target | Measured | Holds |");
        md.AppendLine("|---|---|---|");
        foreach (var (target, measured, holds) in Checks()) md.AppendLine(inv, $"| {target} | {measured} | {(holds is null ? "n/a" : holds.Value ? "yes" : "**no**")} |");
        md.AppendLine();

        // These players are not removed from the tables: attempts they made before stopping still
        // count. A run that Simulation ended on an exception has no stages, so it shows up only
        // here.
        var stopped = runs.Where(r => r.StoppedBy is not null).ToList();
        if (stopped.Count > 0)
        {
            md.AppendLine("## Players who stopped early");
            md.AppendLine();
            foreach (var r in stopped) md.AppendLine(inv, $"- seed {r.Seed}: {r.StoppedBy}");
            md.AppendLine();
        }

        md.AppendLine("## By level, first pass (median over the players; 10th–90th percentile in brackets)");
        md.AppendLine();
        md.AppendLine(options.TrophyLevel == 0
            ? "Attempts are the tries to clear a level (mean, and the most by one player in a row)."
            : string.Create(inv, $"Each level as the players first met it: levels below {options.TrophyLevel} on the climb from the fresh profile, the others on the climb after the last trophy collection. Attempts are the tries to clear the level once (mean, and the most by one player in a row). Minutes are the play time when the player first stood at the level, so past level {options.TrophyLevel} they include the climbs played again."));
        md.AppendLine();
        md.AppendLine("| Level | Attempts | Minutes to reach | Hold s | Coins per stage | Next upgrade | Bullets left at the kill | Bps / power level |");
        md.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (int level in Levels)
        {
            // A level nobody played keeps its row. Its empty spreads print as NaN, its maximum as
            // 0 and its upgrade cell as a dash.
            var a = Attempts(level);
            var t = MinutesToReach(level);
            md.AppendLine(inv, $"| {level}{(IsBonus(level) ? " (bonus)" : "")} | {a.Mean:0.0} (max {MaxAttempts(level)}) | {t.Median:0.0} ({t.Low:0.0}–{t.High:0.0}) | {Hold(level).Median:0.0} | {CoinsPerStage(level).Median:N0} | {NextPrice(level).Median:N0} | {BulletsLeftShare(level).Median:P0} | {UpgradeLevels(level)} |");
        }
        md.AppendLine();

        var replayed = Levels.Where(l => Replays(l).Passes > 0).ToList();
        if (replayed.Count > 0)
        {
            md.AppendLine("## Levels played again after a trophy collection (median over the passes)");
            md.AppendLine();
            md.AppendLine("| Level | Passes | Attempts | Hold s | Coins per stage | Bullets left at the kill |");
            md.AppendLine("|---|---|---|---|---|---|");
            foreach (int level in replayed)
            {
                var r = Replays(level);
                md.AppendLine(inv, $"| {level}{(IsBonus(level) ? " (bonus)" : "")} | {r.Passes} | {r.Attempts.Mean:0.0} (max {r.MaxAttempts}) | {r.Hold.Median:0.0} | {r.Coins.Median:N0} | {r.BulletsLeft.Median:P0} |");
            }
            md.AppendLine();
        }

        md.AppendLine("## Share of the bullets that landed, by swing (boss damage per bullet over its power; every attempt)");
        md.AppendLine();
        md.AppendLine("| Swing | Without blocks | With blocks | Attempts |");
        md.AppendLine("|---|---|---|---|");
        // Bonus stages are included here but excluded from the block group table below, so the
        // attempt totals of the two tables can differ.
        foreach (var swing in InRange.GroupBy(s => s.Swing).OrderBy(g => g.Key))
        {
            var free = Spread.Of(swing.Where(s => s.BlockGroup == 0).Select(s => s.HitShare));
            var blocked = Spread.Of(swing.Where(s => s.BlockGroup != 0).Select(s => s.HitShare));
            md.AppendLine(inv, $"| {swing.Key} | {Cell(free)} | {Cell(blocked)} | {swing.Count()} |");
        }
        md.AppendLine();

        md.AppendLine("## Share of the bullets that landed, by block group (0: none; every attempt)");
        md.AppendLine();
        md.AppendLine("| Block group | Landed | Attempts |");
        md.AppendLine("|---|---|---|");
        foreach (var group in InRange.Where(s => !s.Bonus).GroupBy(s => s.BlockGroup).OrderBy(g => g.Key))
            md.AppendLine(inv, $"| {group.Key} | {Spread.Of(group.Select(s => s.HitShare)).Median:0.00} | {group.Count()} |");
        md.AppendLine();

        if (pictures.Count > 0)
        {
            md.AppendLine("## Plots");
            md.AppendLine();
            // Links are written relative to relativeTo, with forward slashes even where the
            // platform's paths use backslashes.
            foreach (var p in pictures) md.AppendLine(inv, $"![{Path.GetFileNameWithoutExtension(p)}]({Path.GetRelativePath(relativeTo, p).Replace('\\', '/')})");
            md.AppendLine();
        }
        return md.ToString();
    }

    /// <summary>
    /// Tests Count because an empty spread has a NaN median; this happens when a swing was only
    /// ever seen with blocks, or only without.
    /// </summary>
    private static string Cell(Spread s) => s.Count == 0 ? "–" : s.Median.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Each target with what the runs measured and whether it holds (null: the runs cannot tell).</summary>
    public IEnumerable<(string Target, string Measured, bool? Holds)> Checks()
    {
        var inv = CultureInfo.InvariantCulture;
        // Levels that nobody cleared are left out, since their mean is NaN and would turn the
        // average over all levels into NaN.
        var normal = Levels.Where(l => !IsBonus(l) && Attempts(l).Count > 0).ToList();
        if (normal.Count > 0)
        {
            // The worst level decides, not the overall average: level means of 1.2 and 2.3 average
            // 1.75, yet the target fails on 2.3.
            var worstMean = normal.MaxBy(l => Attempts(l).Mean);
            double mean = Attempts(worstMean).Mean;
            yield return ($"normal stage cleared in ≤ {MaxMeanAttempts} attempts on average", string.Create(inv, $"worst level {worstMean}: {mean:0.00}; over all normal levels {normal.Average(l => Attempts(l).Mean):0.00}"), mean <= MaxMeanAttempts);
            // This also counts tries by a player who never cleared the level, whom the mean above
            // ignores. Five failed tries there fail this check, provided another player cleared
            // the level.
            var worstRun = normal.MaxBy(MaxAttempts);
            yield return ($"never more than {MaxAttemptsInARow} attempts in a row", string.Create(inv, $"most: {MaxAttempts(worstRun)} at level {worstRun}"), MaxAttempts(worstRun) <= MaxAttemptsInARow);
        }
        // Only the median is judged; the percentiles are shown for information. If no player got
        // there the verdict is null rather than a failure.
        var to21 = MinutesToReach(TrophyUnlockLevel);
        yield return ($"level {TrophyUnlockLevel} in {MinMinutesTo21}–{MaxMinutesTo21} min of play", to21.Count == 0 ? "not reached" :
            string.Create(inv, $"median {to21.Median:0.0} min ({to21.Low:0.0}–{to21.High:0.0})"), to21.Count == 0 ? null : to21.Median >= MinMinutesTo21 && to21.Median <= MaxMinutesTo21);
        // Per-level medians feed only the counts of short and long levels in the text. The verdict
        // uses the median of all attempts pooled, so it can hold while some levels lie outside the
        // limits.
        var normalHolds = Levels.Where(l => !IsBonus(l)).Select(l => (Level: l, Hold: Hold(l))).Where(p => p.Hold.Count > 0).ToList();
        var holds = Spread.Of(Levels.Where(l => !IsBonus(l)).SelectMany(FirstPasses).SelectMany(p => p).Select(s => s.HoldSeconds));
        int shortLevels = normalHolds.Count(p => p.Hold.Median < MinHoldSeconds), longLevels = normalHolds.Count(p => p.Hold.Median > MaxHoldSeconds);
        yield return ($"a normal stage lasts {MinHoldSeconds}–{MaxHoldSeconds} s of holding (median)", string.Create(inv,
            $"median {holds.Median:0.0} s (10th–90th percentile {holds.Low:0.0}–{holds.High:0.0}); levels with a median below {MinHoldSeconds} s: {shortLevels} of {normalHolds.Count}, above {MaxHoldSeconds} s: {longLevels}"),
            holds.Count == 0 ? null : holds.Median >= MinHoldSeconds && holds.Median <= MaxHoldSeconds);
        var bonus = Levels.Where(l => IsBonus(l) && Attempts(l).Count > 0).ToList();
        if (bonus.Count > 0)
        {
            double bonusAttempts = bonus.Average(l => Attempts(l).Mean);
            int mostBonus = bonus.Max(MaxAttempts);
            // A bonus level whose neighbours have no normal attempts gives NaN and is dropped.
            // With a bonus median of 300 coins and a neighbour median of 120, the ratio is 2.5.
            var ratios = bonus.Select(l => (l, r: CoinsPerStage(l).Median / NeighbourCoins(l))).Where(p => !double.IsNaN(p.r)).ToList();
            var least = ratios.Count == 0 ? (l: 0, r: double.NaN) : ratios.MinBy(p => p.r);
            yield return ($"a bonus stage is a reward: cleared at once, paying ×{MinBonusRatio} the normal stages around it or more",
                string.Create(inv, $"attempts {bonusAttempts:0.00} on average (most {mostBonus}); pays ×{least.r:0.00} the neighbours at least (level {least.l})"),
                mostBonus <= 1 && least.r >= MinBonusRatio);
        }
        // Reported without a target, so the verdict is null. A level enters only if at least one
        // replayed pass ended in a clear, which keeps NaN out of the average.
        var replays = Levels.Where(l => !IsBonus(l)).Select(l => (Level: l, Replay: Replays(l))).Where(p => p.Replay.Attempts.Count > 0).ToList();
        if (replays.Count > 0)
        {
            var worst = replays.MaxBy(p => p.Replay.MaxAttempts);
            yield return ("levels played again after a trophy collection", string.Create(inv,
                $"{replays.Average(p => p.Replay.Attempts.Mean):0.00} attempts on average; most {worst.Replay.MaxAttempts} at level {worst.Level}"), null);
        }
        var second = PlayerMinutesToCollection(2);
        yield return ("time to the second trophy collection", second.Count == 0 ? "no second collection (give --trophy-level)" :
            string.Create(inv, $"median {Spread.Of(second).Median:0.0} min"), null);
    }

    /// <summary>Median coins of the normal stages next to a bonus level, on their first pass.</summary>
    private double NeighbourCoins(int level)
    {
        // Attempts from both sides are pooled before the median is taken, so the side with more
        // attempts weighs more: 100 and 110 below with 150 above give 110. A neighbour that is
        // itself a bonus, or was never played, adds nothing.
        var near = new[] { level - 1, level + 1 }.Where(l => !IsBonus(l)).SelectMany(FirstPasses).SelectMany(p => p).Select(s => (double)s.CoinsPaid).ToArray();
        return near.Length == 0 ? double.NaN : Spread.Of(near).Median;
    }
}
