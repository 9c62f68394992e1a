namespace K512.Game.Tables.Validation;

/// <summary>
/// One thing wrong with a table. <see cref="Row"/> counts the header as row 1, so in a table without
/// blank lines it is the line of the file; it and <see cref="Column"/> are null for a fault of the
/// table as a whole.
/// </summary>
public sealed record TableFault(string Table, int? Row, string? Column, string Message)
{
    public override string ToString()
    {
        var where = Table;
        if (Row is { } row) where += " row " + row;
        if (Column is { } column) where += (Row is null ? " column " : ", column ") + column;
        return where + ": " + Message;
    }
}
