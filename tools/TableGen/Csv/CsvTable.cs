using System.Globalization;
using System.Text;

namespace K512.TableGen.Csv;

/// <summary>
/// One table as the game's reader takes it: a header row naming the fields, then one line per row.
/// Written with LF line ends, UTF-8 without a byte-order mark (a table package read by anything that
/// keeps the mark would take it for part of the first column's name) and invariant number formats,
/// so a run on any machine gives the same bytes.
/// </summary>
public sealed class CsvTable
{
    private readonly string[] columns;
    private readonly List<string[]> rows = [];

    public CsvTable(string name, params string[] columns)
    {
        Name = name;
        this.columns = columns;
    }

    /// <summary>The table name the game loads it by ("StageSpec_Data"); the file is that name plus ".csv".</summary>
    public string Name { get; }

    public int RowCount => rows.Count;

    /// <summary>Adds a row; cells in column order. Null and empty strings leave the field at its default.</summary>
    public void Add(params object?[] cells)
    {
        if (cells.Length != columns.Length)
            throw new ArgumentException(Name + ": a row of " + cells.Length + " cells for " + columns.Length + " columns");
        rows.Add(Array.ConvertAll(cells, Cell));
    }

    public string ToText()
    {
        var text = new StringBuilder();
        text.Append(string.Join(',', columns)).Append('\n');
        foreach (var row in rows) text.Append(string.Join(',', row)).Append('\n');
        return text.ToString();
    }

    public byte[] ToBytes() => new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(ToText());

    private string Cell(object? value) => value switch
    {
        null => "",
        string s => Escape(s),
        bool b => b ? "TRUE" : "FALSE",
        // Shortest text that reads back to the same 32-bit float, with a full stop for the point.
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        Enum e => e.ToString(),
        _ => throw new ArgumentException(Name + ": no cell form for " + value.GetType().Name),
    };

    // A comma inside a cell is written as backslash-c, which the reader turns back into a comma when
    // it stores the cell; a raw comma would split it. Quotes and line breaks never occur in our cells.
    private string Escape(string s)
    {
        if (s.IndexOfAny(['"', '\n', '\r']) >= 0)
            throw new ArgumentException(Name + ": a cell with a quote or a line break: " + s);
        return s.Replace(",", "\\c", StringComparison.Ordinal);
    }
}
