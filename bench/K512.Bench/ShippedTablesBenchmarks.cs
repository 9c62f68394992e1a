/*
 * Times the parsing of the shipped tables by CSVReader, with and without reflection. Setup loads
 * each table's bytes once and keeps them in a delegate in readers, so the resource lookup stays
 * outside the measured time. Both benchmarks run the same delegates through ReadAll, differ only
 * in the flag they pass, and return the total row count.
 */
using BenchmarkDotNet.Attributes;
using K512.Engine.Hosting;
using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Bench;

/// <summary>
/// Reading every shipped table as the boot does, through the setters written at build time
/// against the same tables filled by reflection (the baseline).
/// </summary>
[MemoryDiagnoser]
public class ShippedTablesBenchmarks
{
    private HeadlessHost host = null!;
    private readonly List<Func<bool, int>> readers = [];

    [GlobalSetup]
    public void Setup()
    {
        DebugTool.EchoToConsole = false;
        host = new HeadlessHost();
        var resources = host.Runtime.Resources;
        // The delegate hides T, so tables of different row types fit in one list. A missing table
        // throws here, before measuring starts.
        void Add<T>(string name) where T : class, new()
        {
            var bytes = resources.LoadBytes("Tables/" + name) ?? throw new InvalidOperationException("no table " + name);
            // Each call builds a new reader over the same bytes. A null result throws, while an
            // empty list counts as 0 rows.
            readers.Add(byReflection => new CSVReader<T>(name, bytes).ReadCSV(byReflection)?.Count ?? throw new InvalidOperationException(name));
        }
        Add<ConstantsSpec>(SpecManager.ConstantsDynamicName);
        Add<BossSpecData>(BossSpecManager.BossDataSpecName);
        Add<BossSpecPlayPath>(BossSpecManager.BossPlayPathSpecName);
        Add<BossSpecEnterPath>(BossSpecManager.BossEnterPathSpecName);
        Add<BossEyes>(BossSpecManager.EnemyEyesSpecName);
        Add<BlockSpecData>(BlockSpecManager.BlockDataSpecName);
        Add<BlockSpecPath>(BlockSpecManager.BlockPathSpecName);
        Add<BlockSpecGroup>(BlockSpecManager.BlockGroupSpecName);
        Add<StageSpecData>(StageSpecManager.StageSpecName);
        Add<UpgradeSpecData>(UpgradeSpecManager.UpgradeSpecName);
        Add<UpgradeSpecBPSAndPower>(UpgradeSpecManager.BpsSpecName);
        Add<UpgradeSpecBPSAndPower>(UpgradeSpecManager.PowerSpecName);
        Add<UpgradeSpecBulletSkin>(UpgradeSpecManager.BulletSkinSpecName);
        Add<UpgradeSpecShooterSkin>(UpgradeSpecManager.ShooterSkinSpecName);
        Add<BuffSpecData>(BuffSpecManager.BuffSpecName);
        Add<SkillSpecData>(SkillSpecManager.SkillSpecName);
        Add<DailyBonusSpecData>(DailyBonusSpecManager.DailyBonusSpecName);
        Add<DailyQuestSpecData>(DailyQuestSpecManager.DailyQuestSpecName);
        // TablePath already includes the folder that Add puts in front, so its first 7 characters
        // are cut off.
        Add<ConstStringDataSpec>(ConstStringManager.TablePath["Tables/".Length..]);
    }

    [GlobalCleanup]
    public void Cleanup() => GameRuntime.ClearCurrent();

    [Benchmark(Baseline = true)]
    public int ByReflection() => ReadAll(byReflection: true);

    [Benchmark]
    public int Generated() => ReadAll(byReflection: false);

    private int ReadAll(bool byReflection)
    {
        // The reader logs through the current game, so this host is made current before the first
        // read.
        host.Runtime.MakeCurrent();
        int rows = 0;
        foreach (var read in readers) rows += read(byReflection);
        return rows;
    }
}
