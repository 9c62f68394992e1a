namespace K512.Game.Tables.Validation;

/// <summary>The faults found so far, in the order the checks found them.</summary>
public sealed class FaultList
{
    private readonly List<TableFault> faults = [];

    // Cells the reader could not convert: the default they were left at is no second fault.
    private readonly HashSet<(string Table, int Row, string Column)> unreadCells = [];

    public IReadOnlyList<TableFault> Faults => faults;

    /// <summary>A fault that makes the game refuse the set.</summary>
    public void Add(string table, int? row, string? column, string message) => Add(new TableFault(table, row, column, message));

    public void Add(TableFault fault)
    {
        if (fault is { Row: { } row, Column: { } column } && unreadCells.Contains((fault.Table, row, column))) return;
        faults.Add(fault);
    }

    /// <summary>What the reader reported of a table; a cell it could not read takes no further fault.</summary>
    public void AddRead(TableFault fault)
    {
        faults.Add(fault);
        if (fault is { Rejects: true, Row: { } row, Column: { } column }) unreadCells.Add((fault.Table, row, column));
    }

    /// <summary>A fault of a row's cell; rows are given by their index among the data rows.</summary>
    public void AtRow<T>(LoadedTable<T> table, int index, string column, string message) where T : class, new() =>
        Add(table.Name, LoadedTable<T>.RowNumber(index), column, message);

    /// <summary>Something the game plays through (a fallback, a value nobody sees) but the table did not mean.</summary>
    public void Tolerated(string table, int? row, string? column, string message) =>
        Add(new TableFault(table, row, column, message, Rejects: false));

    public void ToleratedAtRow<T>(LoadedTable<T> table, int index, string column, string message) where T : class, new() =>
        Tolerated(table.Name, LoadedTable<T>.RowNumber(index), column, message);
}
