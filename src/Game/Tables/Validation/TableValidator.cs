namespace K512.Game.Tables.Validation;

/// <summary>
/// Checks a whole set of tables for what the game relies on: every table reads and every cell
/// converts, keys given once, every id a row names present, one row per upgrade, buff and skill
/// type, level and skin lists the game can walk, times, rates and counts within their bounds, whole
/// calendar weeks, a quest pool that fills a day, constants rows of the right kind. Tables are read
/// with the game's own reader. The game runs these same checks on every set it loads.
/// </summary>
public sealed class TableValidator(Func<string, byte[]?> source)
{
    /// <summary>Tables from "Name.csv" files in <paramref name="folder"/> (the shipped "assets/Tables").</summary>
    public static TableValidator FromFolder(string folder) => new(name =>
    {
        var path = Path.Combine(folder, name + ".csv");
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    });

    /// <summary>Every fault found, table by table; none for a set the game plays as it was meant.</summary>
    public IReadOnlyList<TableFault> Validate() => Check(out _);

    /// <summary>The faults, and the tables as read (a table is null when it could not be read; that is a fault).</summary>
    internal IReadOnlyList<TableFault> Check(out TableSet tables) => Check(new TableLoader(source, new FaultList()), out tables);

    /// <summary>As <see cref="Check(out TableSet)"/>, through <paramref name="loader"/> and into its fault list.</summary>
    internal static IReadOnlyList<TableFault> Check(TableLoader loader, out TableSet tables)
    {
        var faults = loader.Faults;
        tables = TableSet.Load(loader);
        ConstantsChecks.Check(tables, faults);
        BossAndBlockChecks.Check(tables, faults);
        StageChecks.Check(tables, faults);
        UpgradeChecks.Check(tables, faults);
        DailyChecks.Check(tables, faults);
        return faults.Faults;
    }
}
