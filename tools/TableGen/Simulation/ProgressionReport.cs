/*
 * Prints what the model predicts, as plain text for the console. Build plays one stage with a
 * fresh profile, then three scenarios that differ only in the PlayerModel they use. Each Scenario
 * takes a single PlayerState through three runs, so a later run starts with the trophies and
 * skills earned before it. Curves simulates nothing and only reads the stage and upgrade rows. The
 * text goes into one StringBuilder handed from method to method.
 */
using System.Globalization;
using System.Text;
using K512.TableGen.Model;

namespace K512.TableGen.Simulation;

/// <summary>
/// The figures the model predicts for the feel the tables aim at: stage 1 in one hold, the price of
/// an upgrade in stages of income, the time to the trophy level, and how much faster a run is after
/// a trophy collection. Written as plain text for the README.
/// </summary>
public static class ProgressionReport
{
    /// <summary>
    /// Runs stop on reaching this level, so stage 20 is the last one played. Collecting here pays 4
    /// × 21 − 64 = 20 trophies and 10 × 21 − 110 = 100 red gems.
    /// </summary>
    public const int TrophyLevel = 21;

    public static string Build(GameData data)
    {
        var text = new StringBuilder();
        var model = new PlayerModel();

        // Play only reads the profile, so the payout shown is not credited to anyone, and the
        // scenarios below start from profiles of their own.
        var firstStage = new StagePlay(data, model).Play(new PlayerState());
        Line(text, "Stage 1, fresh profile: {0} after {1:0.0} s of holding, {2} of {3} bullets fired, {4} coins paid.",
            firstStage.Cleared ? "cleared" : "FAILED", firstStage.HoldSeconds, firstStage.BulletsFired, firstStage.Bullets, firstStage.Payout);
        text.Append('\n');

        Scenario(text, data, "Model player (best value per coin, model aim)", model, withStages: true);
        Scenario(text, data, "Taps the cheapest button", model with { Policy = PurchasePolicy.Cheapest }, withStages: false);
        Scenario(text, data, "Aims worse (hit rates × 0.85)", model with { Aim = 0.85 }, withStages: false);
        return text.ToString();
    }

    /// <summary>The curves at a few points along the way, as a table.</summary>
    public static string Curves(GameData data)
    {
        var text = new StringBuilder();
        Line(text, "  stage     boss hp  coin value  reference bps lv  reference power lv");
        foreach (int stage in new[] { 1, 5, 10, 21, 30, 50, 100, 200, 500, 1000, 2000, 5000, 9000 })
        {
            var row = data.Stage(stage);
            Line(text, "  {0,5}  {1,10}  {2,10}  {3,16:0.0}  {4,18:0.0}", stage, row.BossHp, row.CoinValue,
                BalanceModel.ReferenceBpsLevel(stage), BalanceModel.ReferencePowerLevel(stage));
        }
        text.Append('\n');
        Line(text, "  level  bps    bps cost   power   power cost");
        // These numbers index both lists directly, so the last one needs at least 300 levels in
        // each. A cost shown is the price of the level after it.
        foreach (int lv in new[] { 0, 1, 2, 5, 10, 15, 20, 34, 50, 94, 145, 200, 295, 299 })
        {
            var (b, p) = (data.BpsLevels[lv], data.PowerLevels[lv]);
            Line(text, "  {0,5}  {1,3}  {2,10}  {3,6}  {4,11}", lv, b.Value, b.Cost, p.Value, p.Cost);
        }
        return text.ToString();
    }

    private static void Scenario(StringBuilder text, GameData data, string title, PlayerModel model, bool withStages)
    {
        Line(text, "## {0}", title);
        var sim = new RunSimulator(data, model);
        var player = new PlayerState();
        RunReport? previous = null;
        for (int run = 1; run <= 3; run++)
        {
            var report = sim.RunTo(player, TrophyLevel);
            // Not reached means the simulator ran into its attempt limit. The trophies of this run
            // were never earned, so the runs after it are not tried.
            if (!report.Reached)
            {
                Line(text, "Run {0}: stuck at stage {1} after {2} stages played.", run, player.StageLevel, report.Attempts);
                return;
            }
            // Leaves out the level bonus just as MedianStagesPerUpgrade does, so the median and
            // the middle half describe the same purchases. The purchase count in the line below
            // still includes it. Quantile needs the ascending order.
            var prices = report.Purchases.Where(p => p.What != "level bonus").Select(p => p.StagesOfIncome).Order().ToArray();
            Line(text, "Run {0} to stage {1}: {2:0.0} min, {3} stages played ({4} cleared, {5} failed), {6} purchases; "
                + "an upgrade cost {7:0.0} stages of income (median; middle half {8:0.0}–{9:0.0}); levels reached: bps {10}, power {11}, level bonus {12}.",
                run, TrophyLevel, report.Minutes, report.Attempts, report.Clears, report.Fails, report.Purchases.Count,
                report.MedianStagesPerUpgrade, Quantile(prices, 0.25), Quantile(prices, 0.75), player.BpsLevel, player.PowerLevel, player.LevelBonusLevel);
            // A run of 45 minutes after one of 60 gives 100 × (1 − 45/60) = 25% less; a slower run
            // would show a negative figure.
            if (previous is not null)
                Line(text, "  {0:0}% less time than the run before.", 100 * (1 - report.Seconds / previous.Seconds));
            if (withStages && run == 1) StageTable(text, data, report);

            // Comes after the summary line, which reads the upgrade levels this call sets to 0,
            // and before SpendGems, which spends the gems it pays.
            player.CollectTrophies();
            sim.Shopper.SpendGems(player);
            // The 0.5% for each trophy repeats StagePlay's bonus factor of 0.005 and must change
            // with it: 20 trophies show as +10%.
            Line(text, "  Collected: {0} trophies in all (coins +{1:0.#}%), skills {2}, {3} red gems left.",
                player.Trophies, player.Trophies * 0.5, SkillText(player), player.RedGems);
            previous = report;
        }
        text.Append('\n');
    }

    /// <summary>
    /// Minutes count from the start of the run, not from the stage before, and the levels are those
    /// held when the stage was cleared.
    /// </summary>
    private static void StageTable(StringBuilder text, GameData data, RunReport report)
    {
        Line(text, "  stage  boss hp  swing  blocks  tries  minutes  bps lv  power lv  bonus lv");
        foreach (var s in report.Stages)
        {
            var row = data.Stage(s.Level);
            Line(text, "  {0,5}  {1,7}  {2,5}  {3,6}  {4,5}  {5,7:0.0}  {6,6}  {7,8}  {8,8}", s.Level, row.BossHp, row.BossPlayPathID, row.BlockGroupID,
                s.Attempts, s.MinutesAtClear, s.BpsLevel, s.PowerLevel, s.LevelBonusLevel);
        }
    }

    private static string SkillText(PlayerState player) =>
        player.SkillLevels.Count == 0 ? "none" : string.Join(", ", player.SkillLevels.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => k.Key + " " + k.Value));

    /// <summary>
    /// Takes the nearest existing price instead of interpolating: with 10 prices, 0.25 × 9 = 2.25
    /// picks index 2 and 0.75 × 9 = 6.75 picks index 7. An empty list gives 0.
    /// </summary>
    private static double Quantile(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[(int)Math.Round(q * (sorted.Length - 1))];

    /// <summary>
    /// The invariant culture and the fixed '\n' keep the report the same on every machine.
    /// </summary>
    private static void Line(StringBuilder text, string format, params object?[] args) =>
        text.Append(string.Format(CultureInfo.InvariantCulture, format, args)).Append('\n');
}
