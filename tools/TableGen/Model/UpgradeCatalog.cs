namespace K512.TableGen.Model;

/// <summary>The two upgrade lists and the looks that come with them.</summary>
public static class UpgradeCatalog
{
    /// <summary>
    /// Bullet looks by bullets-per-second level: early ones close together, then one at each
    /// milestone (two lines of fire open at level 34, five at 94; the music grows at 145 and 295).
    /// </summary>
    public static readonly IReadOnlyList<Skin> BulletSkins =
        [new(0, 1), new(5, 2), new(12, 3), new(34, 4), new(54, 5), new(94, 6), new(145, 7), new(295, 8)];

    /// <summary>Car looks by power level, spaced wider as levels come slower.</summary>
    public static readonly IReadOnlyList<Skin> ShooterSkins =
        [new(0, 1), new(4, 2), new(10, 3), new(20, 4), new(35, 5), new(60, 6), new(100, 7), new(160, 8)];

    public static IReadOnlyList<UpgradeLevel> BpsLevels() => Levels(BalanceModel.BpsValue, BalanceModel.BpsCost);

    public static IReadOnlyList<UpgradeLevel> PowerLevels() => Levels(BalanceModel.PowerValue, BalanceModel.PowerCost);

    private static List<UpgradeLevel> Levels(Func<int, int> value, Func<int, int> cost)
    {
        var levels = new List<UpgradeLevel>(BalanceModel.UpgradeLevelCount);
        int previous = 0;
        for (int lv = 0; lv < BalanceModel.UpgradeLevelCount; lv++)
        {
            // Every level buys something: the rounded curve is lifted where it would repeat a value.
            int v = Math.Max(value(lv), previous + 1);
            bool last = lv == BalanceModel.UpgradeLevelCount - 1;
            levels.Add(new UpgradeLevel(lv, v, last ? 0 : cost(lv)));
            previous = v;
        }
        return levels;
    }
}
