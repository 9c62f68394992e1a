namespace K512.TableGen.Simulation;

/// <summary>One run from a starting profile to a target stage level.</summary>
public sealed record RunReport(int TargetLevel, double Seconds, int Attempts, int Clears, IReadOnlyList<Purchase> Purchases,
    IReadOnlyList<StageLog> Stages, bool Reached)
{
    public double Minutes => Seconds / 60;

    public int Fails => Attempts - Clears;

    /// <summary>The middle price of the run's upgrades, in clear payouts of the stage bought at.</summary>
    public double MedianStagesPerUpgrade => Median(Purchases.Where(p => p.What != "level bonus").Select(p => p.StagesOfIncome));

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
