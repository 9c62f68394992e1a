namespace K512.Game.Tables.Validation;

/// <summary>
/// One thing wrong with a table. <see cref="Row"/> counts the header as row 1, so in a table without
/// blank lines or cells over several lines it is the line of the file; it and <see cref="Column"/>
/// are null for a fault of the table as a whole. A fault that <see cref="Rejects"/> makes the game
/// refuse the whole set of tables: it could throw, hang or never end a stage. The others are
/// tolerated: the game plays on, though not as the table meant.
/// </summary>
public sealed record TableFault(string Table, int? Row, string? Column, string Message, bool Rejects = true)
{
    public override string ToString()
    {
        var where = Table;
        if (Row is { } row) where += " row " + row;
        if (Column is { } column) where += (Row is null ? " column " : ", column ") + column;
        return where + ": " + Message + (Rejects ? "" : " (tolerated: the game still loads the tables)");
    }
}
