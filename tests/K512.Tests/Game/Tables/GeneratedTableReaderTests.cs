/*
 * Reads the same table bytes twice, once through the setters generated for a row class and once by
 * reflection, and requires equal rows and equal faults. One test does this for the shipped tables,
 * the other for small tables written to hit conversions and refusals on a row class declared here.
 * Both go through AssertSameReading, which treats reflection as the reference.
 */
using System.Reflection;
using System.Text;
using K512.Engine.Tweening;
using K512.Game.Tables;
using K512.Tests.Support;

namespace K512.Tests.Game.Tables;

/// <summary>
/// Only bits 1 and 2 exist: a cell of 3 reads as both members, while 4 is refused.
/// </summary>
[Flags]
public enum GeneratedReaderPaint { None = 0, Red = 1, Blue = 2 }

/// <summary>A row of every kind a table cell fills, with its setters generated.</summary>
[TableRow]
public sealed partial class GeneratedReaderRow
{
    public int Count;
    public float Ratio;
    /// <summary>
    /// An empty cell keeps this default, so both ways of reading must leave it as it is and not
    /// write null.
    /// </summary>
    public string Name = "";
    public bool Flag;
    public Ease Ease;
    public GeneratedReaderPaint Colors;
}

/// <summary>
/// Rows filled by the setters written at build time must come out as reflection fills them: the
/// same values, the same faults, for every shipped table and for cells that do not convert.
/// </summary>
public sealed class GeneratedTableReaderTests
{
    [Fact]
    public void Every_shipped_table_reads_the_same_through_its_generated_setters_as_by_reflection()
    {
        using var d = new GameDriver();
        var resources = d.Runtime.Resources;
        // Counts tables, not row classes, since one class can serve two tables. The closing
        // comparison with the file list fails when a table is shipped without a line here.
        int tables = 0;
        void Same<T>(string name) where T : class, new()
        {
            var bytes = resources.LoadBytes("Tables/" + name) ?? throw new InvalidOperationException("no table " + name);
            // Without this check a class lacking setters would be read by reflection both times,
            // and the comparison would pass without testing anything.
            Assert.True(new T() is ITableRow, typeof(T).Name + " has no generated setters: its table is read by reflection");
            AssertSameReading<T>(name, bytes);
            tables++;
        }
        Same<ConstantsSpec>(SpecManager.ConstantsDynamicName);
        Same<BossSpecData>(BossSpecManager.BossDataSpecName);
        Same<BossSpecPlayPath>(BossSpecManager.BossPlayPathSpecName);
        Same<BossSpecEnterPath>(BossSpecManager.BossEnterPathSpecName);
        Same<BossEyes>(BossSpecManager.EnemyEyesSpecName);
        Same<BlockSpecData>(BlockSpecManager.BlockDataSpecName);
        Same<BlockSpecPath>(BlockSpecManager.BlockPathSpecName);
        Same<BlockSpecGroup>(BlockSpecManager.BlockGroupSpecName);
        Same<StageSpecData>(StageSpecManager.StageSpecName);
        Same<UpgradeSpecData>(UpgradeSpecManager.UpgradeSpecName);
        Same<UpgradeSpecBPSAndPower>(UpgradeSpecManager.BpsSpecName);
        Same<UpgradeSpecBPSAndPower>(UpgradeSpecManager.PowerSpecName);
        Same<UpgradeSpecBulletSkin>(UpgradeSpecManager.BulletSkinSpecName);
        Same<UpgradeSpecShooterSkin>(UpgradeSpecManager.ShooterSkinSpecName);
        Same<BuffSpecData>(BuffSpecManager.BuffSpecName);
        Same<SkillSpecData>(SkillSpecManager.SkillSpecName);
        Same<DailyBonusSpecData>(DailyBonusSpecManager.DailyBonusSpecName);
        Same<DailyQuestSpecData>(DailyQuestSpecManager.DailyQuestSpecName);
        // The path already carries the folder that Same puts in front, so the prefix is cut off
        // first.
        Same<ConstStringDataSpec>(ConstStringManager.TablePath["Tables/".Length..]);
        // Every table file shipped is one of those read above.
        Assert.Equal(resources.List("Tables", ".csv").Count, tables);
    }

    /// <summary>
    /// The cases in turn: cells that convert, with an empty Name and enums given by name and by
    /// number; numbers too large or not numbers; a bad bool and unknown enum members; a column the
    /// row class lacks, beside escapes in a quoted cell.
    /// </summary>
    [Theory]
    [InlineData("Count,Ratio,Name,Flag,Ease,Colors\n3,0.5,a b,True,OutBack,\"Red, Blue\"\n-7,1e3,,False,2,3\n")]
    [InlineData("Count,Ratio\n99999999999,x\nseven,NaN\n")]
    [InlineData("Flag,Ease,Colors\nyes,NoSuchEase,Green\ntrue,99,4\n")]
    [InlineData("Name,Missing,Count\n\"line\\nbreak\\c comma\",1,2\n")]
    public void Cells_that_convert_and_cells_that_do_not_read_the_same_both_ways(string table) =>
        AssertSameReading<GeneratedReaderRow>("T", Encoding.UTF8.GetBytes(table));

    private static void AssertSameReading<T>(string name, byte[] bytes) where T : class, new()
    {
        // Each reading needs its own reader, because a reader moves through its bytes as it goes
        // and collects its own faults.
        var generated = new CSVReader<T>(name, bytes);
        var reflected = new CSVReader<T>(name, bytes);
        // A table that cannot be read at all gives null; throwing with the reader's own text shows
        // the cause, where a later null error would not.
        var fast = generated.ReadCSV() ?? throw new InvalidOperationException(name + ": " + generated.FailureText);
        var slow = reflected.ReadCSV(byReflection: true) ?? throw new InvalidOperationException(name + ": " + reflected.FailureText);
        Assert.Equal(slow.Count, fast.Count);
        // Inherited public fields are included, so columns that fill a base class are compared
        // too.
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);
        for (int i = 0; i < slow.Count; i++)
            foreach (var f in fields)
                Assert.True(Equals(f.GetValue(slow[i]), f.GetValue(fast[i])),
                    $"{name} row {i + 2} {f.Name}: by reflection '{f.GetValue(slow[i])}', generated '{f.GetValue(fast[i])}'");
        // Compared in order: the same faults found in another sequence would fail.
        Assert.Equal(reflected.Faults, generated.Faults);
    }
}
