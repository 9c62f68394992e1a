/*
 * Feeds table bytes to the CSV reader, with the row type picked by table name. The static map ties
 * each name to a Read closed over its row type, the constructor loads the matching .csv files as
 * seeds, and Run uses the seed's name to find the reader for the input bytes. The rows or null
 * that come back are dropped, so only an exception leaving Run tells the caller of a failure.
 */
using K512.Game.Tables;

namespace K512.Soak;

/// <summary>
/// The table reader over each shipped table, read as the rows the game reads it into. It must
/// give rows or refuse the table (null, with the reason); it must never throw.
/// </summary>
public sealed class TableReaderTarget : FuzzTarget
{
    /// <summary>
    /// Each key is both a seed name and a file name without ".csv", so a newly shipped table needs
    /// an entry here or the constructor throws.
    /// </summary>
    private static readonly Dictionary<string, Func<string, byte[], object?>> Readers = new(StringComparer.Ordinal)
    {
        [SpecManager.ConstantsDynamicName] = Read<ConstantsSpec>,
        [BossSpecManager.BossDataSpecName] = Read<BossSpecData>,
        [BossSpecManager.BossPlayPathSpecName] = Read<BossSpecPlayPath>,
        [BossSpecManager.BossEnterPathSpecName] = Read<BossSpecEnterPath>,
        [BossSpecManager.EnemyEyesSpecName] = Read<BossEyes>,
        [BlockSpecManager.BlockDataSpecName] = Read<BlockSpecData>,
        [BlockSpecManager.BlockPathSpecName] = Read<BlockSpecPath>,
        [BlockSpecManager.BlockGroupSpecName] = Read<BlockSpecGroup>,
        [StageSpecManager.StageSpecName] = Read<StageSpecData>,
        [UpgradeSpecManager.UpgradeSpecName] = Read<UpgradeSpecData>,
        [UpgradeSpecManager.BpsSpecName] = Read<UpgradeSpecBPSAndPower>,
        [UpgradeSpecManager.PowerSpecName] = Read<UpgradeSpecBPSAndPower>,
        [UpgradeSpecManager.BulletSkinSpecName] = Read<UpgradeSpecBulletSkin>,
        [UpgradeSpecManager.ShooterSkinSpecName] = Read<UpgradeSpecShooterSkin>,
        [BuffSpecManager.BuffSpecName] = Read<BuffSpecData>,
        [SkillSpecManager.SkillSpecName] = Read<SkillSpecData>,
        [DailyBonusSpecManager.DailyBonusSpecName] = Read<DailyBonusSpecData>,
        [DailyQuestSpecManager.DailyQuestSpecName] = Read<DailyQuestSpecData>,
        ["ConstString_Data"] = Read<ConstStringDataSpec>,
    };

    private readonly List<(string, byte[])> seeds = [];

    public TableReaderTarget()
    {
        string folder = Path.Combine(FuzzTargets.AssetsFolder, "Tables");
        // Sorting the keys keeps the seed order the same from run to run; a key whose file is
        // missing throws here.
        foreach (var name in Readers.Keys.Order(StringComparer.Ordinal))
            seeds.Add((name, File.ReadAllBytes(Path.Combine(folder, name + ".csv"))));
        // Each key has already yielded one file, so a higher count means a .csv with no entry in
        // the map.
        if (Directory.GetFiles(folder, "*.csv").Length != seeds.Count)
            throw new InvalidOperationException("A shipped table has no row type here: add it to " + nameof(TableReaderTarget));
    }

    public override string Name => "tables";
    public override IReadOnlyList<(string Name, byte[] Bytes)> Seeds => seeds;

    public override void Run(string seedName, byte[] input) => Readers[seedName](seedName, input);

    private static object? Read<T>(string name, byte[] bytes) where T : class, new() => new CSVReader<T>(name, bytes).ReadCSV();
}
