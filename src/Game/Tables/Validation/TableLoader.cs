namespace K512.Game.Tables.Validation;

/// <summary>
/// Reads tables for the checks through the game's own reader, and reports what the reader passes
/// over with no more than a log line: a cell that does not convert, bytes that are not UTF-8, and a
/// column that names no field.
/// </summary>
internal sealed class TableLoader(Func<string, byte[]?> source, FaultList faults, bool holdNotices = false)
{
    private readonly List<(string Name, IReadOnlyList<string> Notices)> held = [];

    /// <summary>Each table asked for, in order, with what its reader would have logged; filled only when the loader holds notices back.</summary>
    public List<(string Name, IReadOnlyList<string> Notices)> HeldNotices => held;

    public FaultList Faults => faults;

    /// <summary>The table's rows, or null when it is missing or cannot be read (reported).</summary>
    public LoadedTable<T>? Load<T>(string name) where T : class, new()
    {
        var bytes = source(name);
        if (holdNotices) held.Add((name, []));
        if (bytes is null)
        {
            faults.Add(name, null, null, "the table is missing");
            return null;
        }
        var reader = new CSVReader<T>(name, bytes);
        if (holdNotices) reader.HoldNotices();
        var rows = reader.ReadCSV();
        if (holdNotices) held[^1] = (name, reader.HeldNotices);
        if (rows is null)
        {
            faults.Add(name, null, null, "the game cannot read it: " + reader.FailureText);
            return null;
        }
        foreach (var fault in reader.Faults) faults.AddRead(fault);
        return new LoadedTable<T>(name, rows);
    }
}
