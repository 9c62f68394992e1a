using K512.Progression;

namespace K512.Tests.Tools;

/// <summary>The progression simulator on a few levels with two players, so that it keeps playing the real game as it changes.</summary>
public sealed class ProgressionTests
{
    private static Options Few(BuyStrategy strategy) =>
        Options.Default with { FirstLevel = 1, LastLevel = 3, Players = 2, Strategy = strategy, Threads = 2, Progress = false };

    [Theory]
    [InlineData(BuyStrategy.Cheapest)]
    [InlineData(BuyStrategy.Power)]
    [InlineData(BuyStrategy.Balanced)]
    public void Two_players_clear_the_first_levels_of_the_real_game_and_the_records_add_up(BuyStrategy strategy)
    {
        var runs = Simulation.Run(Few(strategy), progress: null);

        Assert.Equal([1, 2], runs.Select(r => r.Seed));
        foreach (var run in runs)
        {
            Assert.True(run.StoppedBy is null, run.StoppedBy);
            // Levels are played in order, each until its clear, and the clock only moves on.
            Assert.Equal([1, 2, 3], run.Stages.Where(s => s.Cleared).Select(s => s.Level));
            Assert.All(run.Stages.Zip(run.Stages.Skip(1)), p => Assert.True(p.Second.PlaySeconds > p.First.PlaySeconds && p.Second.Level >= p.First.Level));
            Assert.All(run.Stages, s =>
            {
                Assert.True(s.HoldSeconds > 1 && s.Bullets > 0 && s.CoinsPaid > 0, s.ToString());
                Assert.InRange(s.BulletsLeft, 0, s.Bullets - 1);
                Assert.InRange(s.HitShare, 0.05, 2.5);
            });
            Assert.Equal(0, run.SecondsToReach(1));
            Assert.Equal(run.Stages.Last(s => s.Level == 3).PlaySeconds, run.SecondsToReach(4));
        }
        // Coins bought something: three stages' pay is more than the first upgrade costs.
        Assert.All(runs, r => Assert.True(r.Stages[^1].BpsLevel + r.Stages[^1].PowerLevel > 0, strategy + " bought nothing"));
    }

    [Fact]
    public void The_summary_and_the_plots_are_written_for_a_short_run()
    {
        var options = Few(BuyStrategy.Balanced);
        var summary = new Summary(options, Simulation.Run(options, progress: null));
        string folder = Directory.CreateTempSubdirectory("k512-progression-").FullName;
        try
        {
            var pictures = Plots.WriteAll(summary, folder);
            string text = summary.Markdown(pictures, folder);

            Assert.Equal(6, pictures.Count);
            Assert.All(pictures, p => Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(p).Take(4)));
            Assert.Contains("| 3 | 1.0 (max 1) |", text, StringComparison.Ordinal);
            Assert.Contains("](attempts.png)", text, StringComparison.Ordinal);
            Assert.Contains("| level 21 in 25–40 min of play | not reached | n/a |", text, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A player's climb from the fresh profile, its trophy collection and the climb after it: stage
    /// records in order, each 20 s of play after the last. Level 2 is a bonus stage.
    /// </summary>
    private static PlayerRun Climbs(int seed, params (int Level, int Climb, bool Cleared, long Coins, double Hold)[] attempts)
    {
        var stages = attempts.Select((a, i) => new StageRecord(a.Level, 0, a.Level == 2, a.Cleared, a.Hold, 20.0 * (i + 1), a.Coins, 1000,
            100, a.Cleared ? 25 : 0, 0.9, 0, 0, 1, 0, a.Climb)).ToList();
        return new PlayerRun(seed, stages, [stages.Last(s => s.Climb == 0).PlaySeconds], null);
    }

    [Fact]
    public void A_level_played_again_after_a_trophy_collection_counts_its_first_pass_and_its_replays_apart()
    {
        var runs = new[]
        {
            Climbs(1, (1, 0, true, 100, 9), (2, 0, true, 300, 5),
                (1, 1, false, 40, 10), (1, 1, false, 40, 10), (1, 1, true, 1000, 8), (2, 1, true, 50, 5), (3, 1, false, 40, 10), (3, 1, true, 100, 9)),
            Climbs(2, (1, 0, false, 40, 10), (1, 0, true, 100, 9), (2, 0, true, 300, 5),
                (1, 1, true, 1000, 8), (2, 1, true, 50, 5), (3, 1, true, 100, 9)),
        };
        var summary = new Summary(Options.Default with { FirstLevel = 1, LastLevel = 3, Players = 2, TrophyLevel = 3 }, runs);

        // Level 1: one try and two on the first climb; three and one on the replays. Level 3 is first met after the collection.
        Assert.Equal((1.5, 2), (summary.Attempts(1).Mean, summary.MaxAttempts(1)));
        Assert.Equal((1.5, 2), (summary.Attempts(3).Mean, summary.MaxAttempts(3)));
        var replay = summary.Replays(1);
        Assert.Equal((2, 2.0, 3), (replay.Passes, replay.Attempts.Mean, replay.MaxAttempts));
        Assert.Equal(0, summary.Replays(3).Passes);
        // Hold, coins and bullets left of a row are its first pass only; the replays' rich coins stay out.
        Assert.Equal((3, 9.0), (summary.Hold(1).Count, summary.Hold(1).Median));
        Assert.Equal(100, summary.CoinsPerStage(1).Median);
        Assert.Equal(0.25, summary.BulletsLeftShare(1).Median);
        // The time to a level is when the player first stood there: on the first climb for level 2.
        Assert.Equal([20.0 / 60, 40.0 / 60], summary.PlayerMinutesTo(2).Order());

        // The bonus stage is cleared at once on its first pass and pays three times its first-pass neighbours.
        var bonus = summary.Checks().Single(c => c.Target.StartsWith("a bonus stage", StringComparison.Ordinal));
        Assert.True(bonus.Holds, bonus.Measured);
        Assert.Contains("×3.00", bonus.Measured, StringComparison.Ordinal);

        string text = summary.Markdown([], ".");
        Assert.Contains("| 1 | 1.5 (max 2) |", text, StringComparison.Ordinal);
        Assert.Contains("| 2 (bonus) | 1.0 (max 1) |", text, StringComparison.Ordinal);
        Assert.Contains("| 1 | 2 | 2.0 (max 3) | 9.0 | 520 | 25 % |", text, StringComparison.Ordinal);
    }

    public static TheoryData<string[], string?> Arguments => new()
    {
        { ["--levels", "1-100", "--players", "20", "--strategy", "balanced"], null },
        { ["--levels", "5-9", "--strategy", "CHEAPEST", "--aim", "0.5", "--trophy-level", "0", "--no-plots", "--quiet"], null },
        { ["--levels", "9-5"], "cannot read --levels 9-5" },
        { ["--levels", "0-5"], "cannot read --levels 0-5" },
        { ["--aim", "1.5"], "cannot read --aim 1.5" },
        { ["--strategy", "random"], "cannot read --strategy random" },
        { ["--players"], "cannot read --players" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void The_command_line_is_read_or_refused_with_the_argument_named(string[] args, string? error)
    {
        var options = Options.Parse(args, out string? message);

        Assert.Equal(error, message);
        Assert.Equal(error is null, options is not null);
    }

    [Fact]
    public void Options_read_from_the_command_line_keep_each_value()
    {
        var o = Options.Parse(["--levels", "5-9", "--strategy", "CHEAPEST", "--aim", "0.5", "--trophy-level", "0", "--seed", "7", "--no-plots", "--quiet"], out _)!;

        Assert.Equal((5, 9, BuyStrategy.Cheapest, 0.5f, 0, 7, false, false), (o.FirstLevel, o.LastLevel, o.Strategy, o.Aim, o.TrophyLevel, o.Seed, o.Plots, o.Progress));
    }
}
