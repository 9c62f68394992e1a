namespace K512.TableGen.Model;

/// <summary>
/// What each stage holds: its boss, swing, blocks and world. The game looks stages up by row
/// position, so the table holds every level 1 … 9000 and then the seven daily stages at positions
/// 9001 … 9007 (Monday … Sunday).
/// </summary>
public static class StagePlan
{
    /// <summary>Every fifth stage is a bonus stage, where the lobby shows its bonus mark.</summary>
    public const int BonusEvery = 5;

    public const int FirstBlockStage = 3;
    public const int DailyFirstLevel = 9001;

    // Block hit points as a share of the boss's. A block takes the bullets that would have reached
    // the boss while it stands, so a tough block makes a hard stage; these break within the first
    // few seconds of fire and pay for themselves with their coins. Bonus-stage candy breaks first.
    private const float SingleBlockHpRatio = 0.06f;
    private const float PairBlockHpRatio = 0.04f;
    private const float BonusBlockHpRatio = 0.03f;

    // The share of bullets still reaching the boss while a stage's blocks cross the line of fire,
    // as measured on the real game; the boss's hit points are lowered by it.
    private const double BlockedHitShare = 0.86;

    // Block groups by world reached: one block at first, pairs from the second world on.
    private static readonly int[][] BlockPools =
    [
        [0, 1, 2, 3],
        [0, 1, 2, 3, 4, 5],
        [0, 2, 3, 4, 5, 6, 7, 8],
        [0, 3, 4, 5, 6, 7, 8, 11, 12],
    ];

    // The daily stages have blocks of their own (they throw no coins there), Monday none.
    private static readonly int[] DailyBlockGroups = [0, 2, 4, 6, 8, 11, 12];

    public static IReadOnlyList<StageRow> Build()
    {
        var rows = new List<StageRow>(BalanceModel.StageCount + 7);
        for (int level = 1; level <= BalanceModel.StageCount; level++) rows.Add(Regular(level));
        // A bonus boss is as strong as the normal boss before it, the least the rule below allows: on
        // the gentlest swing, one stage of upgrades later, it falls at the first try.
        for (int i = 1; i < rows.Count; i++)
            if (IsBonus(rows[i].Level)) rows[i] = rows[i] with { BossHp = rows[i - 1].BossHp };
        // Bosses never get weaker from one level to the next: where a quick swing or a block lowers a
        // boss's hit points, the levels before it come down to it. So a bonus stage (gentlest swing)
        // before a quick one is the easier of the two.
        for (int i = rows.Count - 2; i >= 0; i--)
            if (rows[i].BossHp > rows[i + 1].BossHp) rows[i] = rows[i] with { BossHp = rows[i + 1].BossHp };
        for (int weekday = 1; weekday <= 7; weekday++) rows.Add(Daily(weekday));
        return rows;
    }

    public static bool IsBonus(int level) => level % BonusEvery == 0;

    private static StageRow Regular(int level)
    {
        bool bonus = IsBonus(level);
        Boss boss;
        if (bonus)
        {
            boss = BossCatalog.BonusBoss(level / BonusEvery % 2 == 1 ? 1 : 2);
        }
        else
        {
            // The n-th normal stage meets group (n − 1) mod 6 + 1, first or second member in turn,
            // so each group comes back every six normal stages.
            int n = level - level / BonusEvery;
            boss = BossCatalog.NormalBoss((n - 1) % BossCatalog.NormalGroups + 1, (n - 1) / BossCatalog.NormalGroups % 2 + 1);
        }
        int group = BlockGroupFor(level, bonus);
        int path = bonus ? 1 : PlayPathFor(level);
        double hitRate = BossCatalog.PlayPaths[path - 1].HitRate * (group == 0 ? 1 : BlockedHitShare);
        return new StageRow(level, BalanceModel.BossHp(level, hitRate), path, group,
            BlockHpRatio(group, bonus), BalanceModel.CoinValue(level), boss.UniqueID, WorldCatalog.ForStage(level));
    }

    /// <summary>
    /// The daily boss takes its hit points from the player's last cleared stage, and drops no coins,
    /// so the row's hit points and coin value are never read; they repeat stage 9000's, which is also
    /// what a player past the end of the table would meet.
    /// </summary>
    private static StageRow Daily(int weekday)
    {
        int group = DailyBlockGroups[weekday - 1];
        return new StageRow(BalanceModel.StageCount + weekday, BalanceModel.BossHp(BalanceModel.StageCount), weekday % BossCatalog.PlayPaths.Count + 1,
            group, BlockHpRatio(group, bonus: false), BalanceModel.CoinValue(BalanceModel.StageCount), BossCatalog.DailyBoss(weekday).UniqueID,
            WorldCatalog.Worlds[weekday - 1]);
    }

    /// <summary>Gentle swings first; a quicker one joins the rotation every few worlds.</summary>
    private static int PlayPathFor(int level)
    {
        int kinds = level switch
        {
            <= 5 => 1,
            <= 15 => 2,
            <= 30 => 3,
            <= 50 => 4,
            <= 80 => 5,
            _ => BossCatalog.PlayPaths.Count,
        };
        return level * 3 % kinds + 1;
    }

    private static int BlockGroupFor(int level, bool bonus)
    {
        if (level < FirstBlockStage) return 0;
        if (bonus) return level / BonusEvery % 2 == 1 ? 9 : 10;
        int worldsReached = (level - 1) / WorldCatalog.StagesPerWorld;
        var pool = BlockPools[Math.Min(worldsReached, BlockPools.Length - 1)];
        return pool[(level * 7 + worldsReached) % pool.Length];
    }

    private static float BlockHpRatio(int group, bool bonus)
    {
        if (group == 0) return 0f;
        if (bonus) return BonusBlockHpRatio;
        return BlockCatalog.Group(group).BlockCount == 1 ? SingleBlockHpRatio : PairBlockHpRatio;
    }
}
