/*
 * Holds the rows of one load so that the checks can compare tables with each other, such as a
 * stage's boss id with the boss rows. TableValidator.Check fills a set through one TableLoader,
 * then hands it to each family of checks with that loader's fault list. A null field makes
 * StageChecks and DailyChecks skip what depends on it, so a missing table is reported once and not
 * again for each id that names it.
 */
namespace K512.Game.Tables.Validation;

/// <summary>Every table the game reads, each null when it could not be loaded (already reported).</summary>
internal sealed class TableSet
{
    /// <summary>
    /// Row order carries meaning: StageChecks takes the row at index i as level i + 1, whatever its
    /// Level cell reads, so these rows must not be sorted or filtered.
    /// </summary>
    public LoadedTable<StageSpecData>? Stages;
    public LoadedTable<BossSpecData>? Bosses;
    public LoadedTable<BossSpecPlayPath>? PlayPaths;
    public LoadedTable<BossSpecEnterPath>? EnterPaths;
    public LoadedTable<BossEyes>? Eyes;
    public LoadedTable<BlockSpecData>? Blocks;
    public LoadedTable<BlockSpecPath>? BlockPaths;
    public LoadedTable<BlockSpecGroup>? BlockGroups;
    public LoadedTable<UpgradeSpecData>? Upgrades;
    /// <summary>
    /// Shares its row type with PowerLevels, so the compiler would not notice the two being
    /// swapped.
    /// </summary>
    public LoadedTable<UpgradeSpecBPSAndPower>? BpsLevels;
    public LoadedTable<UpgradeSpecBPSAndPower>? PowerLevels;
    public LoadedTable<UpgradeSpecBulletSkin>? BulletSkins;
    public LoadedTable<UpgradeSpecShooterSkin>? ShooterSkins;
    public LoadedTable<BuffSpecData>? Buffs;
    public LoadedTable<SkillSpecData>? Skills;
    public LoadedTable<DailyBonusSpecData>? BonusDays;
    /// <summary>
    /// Order matters here too: of two rows with the same kind, DailyChecks credits the first and
    /// reports the later one.
    /// </summary>
    public LoadedTable<DailyQuestSpecData>? Quests;
    public LoadedTable<ConstantsSpec>? Constants;

    /// <summary>The tables <see cref="Load"/> reads, in its order.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        SpecManager.ConstantsDynamicName, BossSpecManager.BossDataSpecName, BossSpecManager.BossPlayPathSpecName,
        BossSpecManager.BossEnterPathSpecName, BossSpecManager.EnemyEyesSpecName, BlockSpecManager.BlockDataSpecName,
        BlockSpecManager.BlockPathSpecName, BlockSpecManager.BlockGroupSpecName, StageSpecManager.StageSpecName,
        UpgradeSpecManager.UpgradeSpecName, UpgradeSpecManager.BpsSpecName, UpgradeSpecManager.PowerSpecName,
        UpgradeSpecManager.BulletSkinSpecName, UpgradeSpecManager.ShooterSkinSpecName, BuffSpecManager.BuffSpecName,
        SkillSpecManager.SkillSpecName, DailyBonusSpecManager.DailyBonusSpecName, DailyQuestSpecManager.DailyQuestSpecName,
    ];

    /// <summary>
    /// Initializers run in written order, which sets the order of read faults and must be kept
    /// equal to Names by hand. Finish loading before any check runs: the loader records unreadable
    /// cells, and FaultList.Add then drops further faults on them.
    /// </summary>
    public static TableSet Load(TableLoader loader) => new()
    {
        Constants = loader.Load<ConstantsSpec>(SpecManager.ConstantsDynamicName),
        Bosses = loader.Load<BossSpecData>(BossSpecManager.BossDataSpecName),
        PlayPaths = loader.Load<BossSpecPlayPath>(BossSpecManager.BossPlayPathSpecName),
        EnterPaths = loader.Load<BossSpecEnterPath>(BossSpecManager.BossEnterPathSpecName),
        Eyes = loader.Load<BossEyes>(BossSpecManager.EnemyEyesSpecName),
        Blocks = loader.Load<BlockSpecData>(BlockSpecManager.BlockDataSpecName),
        BlockPaths = loader.Load<BlockSpecPath>(BlockSpecManager.BlockPathSpecName),
        BlockGroups = loader.Load<BlockSpecGroup>(BlockSpecManager.BlockGroupSpecName),
        Stages = loader.Load<StageSpecData>(StageSpecManager.StageSpecName),
        Upgrades = loader.Load<UpgradeSpecData>(UpgradeSpecManager.UpgradeSpecName),
        BpsLevels = loader.Load<UpgradeSpecBPSAndPower>(UpgradeSpecManager.BpsSpecName),
        PowerLevels = loader.Load<UpgradeSpecBPSAndPower>(UpgradeSpecManager.PowerSpecName),
        BulletSkins = loader.Load<UpgradeSpecBulletSkin>(UpgradeSpecManager.BulletSkinSpecName),
        ShooterSkins = loader.Load<UpgradeSpecShooterSkin>(UpgradeSpecManager.ShooterSkinSpecName),
        Buffs = loader.Load<BuffSpecData>(BuffSpecManager.BuffSpecName),
        Skills = loader.Load<SkillSpecData>(SkillSpecManager.SkillSpecName),
        BonusDays = loader.Load<DailyBonusSpecData>(DailyBonusSpecManager.DailyBonusSpecName),
        Quests = loader.Load<DailyQuestSpecData>(DailyQuestSpecManager.DailyQuestSpecName),
    };
}
