/*
 * Gathers the stage plan and the catalogs into one object of read-only lists. Build fills them
 * all, computing some afresh and passing on the catalogs' static lists as they are; Stage then
 * finds a row by its place in the list. Since the properties are required and init-only, leaving
 * one out of Build does not compile.
 */
namespace K512.TableGen.Model;

/// <summary>Everything the tables hold, built from the model once; the table writer and the simulator both read it.</summary>
public sealed class GameData
{
    /// <summary>
    /// Order matters: level n sits at index n − 1, so sorting or dropping rows would make Stage
    /// return another level's row. The seven daily rows come last, so a level past the end gets
    /// Sunday's.
    /// </summary>
    public required IReadOnlyList<StageRow> Stages { get; init; }
    public required IReadOnlyList<Boss> Bosses { get; init; }
    /// <summary>
    /// StagePlan reads a swing's hit rate at index id − 1, so ids must run 1, 2, 3 … in list order.
    /// </summary>
    public required IReadOnlyList<PlayPath> PlayPaths { get; init; }
    public required IReadOnlyList<EnterPath> EnterPaths { get; init; }
    public required IReadOnlyList<EyeSpot> Eyes { get; init; }
    public required IReadOnlyList<BlockKind> BlockKinds { get; init; }
    public required IReadOnlyList<BlockPath> BlockPaths { get; init; }
    public required IReadOnlyList<BlockGroup> BlockGroups { get; init; }
    public required IReadOnlyList<UpgradeLevel> BpsLevels { get; init; }
    public required IReadOnlyList<UpgradeLevel> PowerLevels { get; init; }
    public required IReadOnlyList<Skin> BulletSkins { get; init; }
    public required IReadOnlyList<Skin> ShooterSkins { get; init; }
    public required IReadOnlyList<LinearPurchase> Buffs { get; init; }
    public required IReadOnlyList<LinearPurchase> Skills { get; init; }
    public required IReadOnlyList<DailyBonusDay> BonusDays { get; init; }
    public required IReadOnlyList<DailyQuest> Quests { get; init; }
    public required IReadOnlyList<ConstantRow> Constants { get; init; }

    /// <summary>
    /// Reads the eye spots from disk, so it throws FileNotFoundException when their file is not
    /// found, even for a caller that needs no eyes.
    /// </summary>
    public static GameData Build() => new()
    {
        Stages = StagePlan.Build(),
        Bosses = BossCatalog.Bosses,
        PlayPaths = BossCatalog.PlayPaths,
        EnterPaths = BossCatalog.EnterPaths,
        Eyes = BossCatalog.EyeSpots(),
        BlockKinds = BlockCatalog.Kinds,
        BlockPaths = BlockCatalog.Paths,
        BlockGroups = BlockCatalog.Groups,
        BpsLevels = UpgradeCatalog.BpsLevels(),
        PowerLevels = UpgradeCatalog.PowerLevels(),
        BulletSkins = UpgradeCatalog.BulletSkins,
        ShooterSkins = UpgradeCatalog.ShooterSkins,
        Buffs = PurchaseCatalog.Buffs,
        Skills = PurchaseCatalog.Skills,
        BonusDays = DailyCatalog.BonusDays(),
        Quests = DailyCatalog.Quests(),
        Constants = ConstantsCatalog.Rows,
    };

    /// <summary>The stage row of a level as the game finds it: by position (0 counts as 1), the last row past either end.</summary>
    public StageRow Stage(int level) => level < 0 || level > Stages.Count ? Stages[^1] : Stages[Math.Max(level, 1) - 1];
}
