namespace K512.Tests.Tools;

/// <summary>
/// One-line edits of a table's text, to break a valid table in exactly one place. Rows count the
/// header as row 1, as the validator names them. The shipped tables hold no quoted cells, so a
/// comma always separates.
/// </summary>
internal static class CsvEdit
{
    public static string SetCell(string text, int row, string column, string value)
    {
        var lines = Lines(text);
        int index = Array.IndexOf(lines[0].Split(','), column);
        if (index < 0) throw new ArgumentException("no column " + column);
        var cells = lines[row - 1].Split(',');
        cells[index] = value;
        lines[row - 1] = string.Join(',', cells);
        return Join(lines);
    }

    /// <summary>The text of one cell, read the way <see cref="SetCell"/> writes it.</summary>
    public static string Cell(string text, int row, string column)
    {
        var lines = Lines(text);
        int index = Array.IndexOf(lines[0].Split(','), column);
        if (index < 0) throw new ArgumentException("no column " + column);
        return lines[row - 1].Split(',')[index];
    }

    public static string RenameColumn(string text, string column, string name)
    {
        var lines = Lines(text);
        lines[0] = string.Join(',', lines[0].Split(',').Select(c => c == column ? name : c));
        return Join(lines);
    }

    public static string DeleteRow(string text, int row) => Join(Lines(text).Where((_, i) => i != row - 1).ToArray());

    public static string DeleteLastRow(string text) => Join(Lines(text)[..^1]);

    /// <summary>The header and the first <paramref name="rows"/> data rows.</summary>
    public static string KeepRows(string text, int rows) => Join(Lines(text)[..(rows + 1)]);

    public static string AppendRow(string text, string line) => text + line + "\n";

    private static string[] Lines(string text) => text.TrimEnd('\n').Split('\n');

    private static string Join(string[] lines) => string.Join('\n', lines) + "\n";
}
