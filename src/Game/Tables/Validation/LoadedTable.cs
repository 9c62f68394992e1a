namespace K512.Game.Tables.Validation;

/// <summary>The rows of one table as the game's reader built them.</summary>
public sealed class LoadedTable<T> where T : class, new()
{
    public LoadedTable(string name, IReadOnlyList<T> rows)
    {
        Name = name;
        Rows = rows;
    }

    public string Name { get; }

    public IReadOnlyList<T> Rows { get; }

    /// <summary>The row number of the data row at <paramref name="index"/>: the header is row 1.</summary>
    public static int RowNumber(int index) => index + 2;
}
