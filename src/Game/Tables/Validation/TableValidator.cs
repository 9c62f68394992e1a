namespace K512.Game.Tables.Validation;

/// <summary>
/// Checks a whole set of tables for what the game relies on but does not check, or checks only by
/// stopping at start-up: keys given once, every id a row names present, one row per upgrade, buff
/// and skill type, level and skin lists the game can walk, whole calendar weeks, a quest pool that
/// fills a day, constants rows of the right kind. Tables are read with the game's own reader.
/// </summary>
public sealed class TableValidator(Func<string, byte[]?> source)
{
    /// <summary>Tables from "Name.csv" files in <paramref name="folder"/> (the shipped "assets/Tables").</summary>
    public static TableValidator FromFolder(string folder) => new(name =>
    {
        var path = Path.Combine(folder, name + ".csv");
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    });

    /// <summary>Every fault found, table by table; none for a set the game can run on.</summary>
    public IReadOnlyList<TableFault> Validate()
    {
        var faults = new FaultList();
        var tables = TableSet.Load(new TableLoader(source, faults));
        ConstantsChecks.Check(tables, faults);
        BossAndBlockChecks.Check(tables, faults);
        StageChecks.Check(tables, faults);
        UpgradeChecks.Check(tables, faults);
        DailyChecks.Check(tables, faults);
        return faults.Faults;
    }
}
