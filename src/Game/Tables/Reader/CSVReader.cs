using System.Reflection;
using System.Text;
using System.Text.Unicode;
using K512.Game.Common;
using K512.Game.Tables.Validation;

namespace K512.Game.Tables;

/// <summary>
/// Turns one comma-separated table into rows of <typeparamref name="T"/>. The first row names the
/// fields; every later row is one record. Used once: construct over the bytes, call
/// <see cref="ReadCSV"/>. Reading is linear in the table's size, however its cells are quoted.
/// </summary>
public sealed class CSVReader<T> where T : class, new()
{
    private const byte Cr = 0x0D;
    private const byte Lf = 0x0A;

    private readonly byte[] mBuffer;
    private int mOffset;
    private readonly string fileName;

    // The cells of the current row; reused from row to row, so callers copy what they keep.
    private readonly List<string> mTemp = [];

    // The text of the row being split: its line and, while a quoted cell runs over line ends, the
    // lines it takes in. Grown, never shrunk, and scanned once: a cell of many lines costs its length.
    private char[] rowText = new char[256];
    private int rowLength;

    // Rows begun so far, the header being row 1; blank lines are no rows. Only for messages.
    private int rowNumber;

    // The row just split ended in a comma: its last cell is empty rather than missing.
    private bool rowEndsInComma;

    // Where in the returned line the first byte that is not UTF-8 stood (−1: none), and where that
    // landed in the row's text once appended.
    private int lineInvalidAt = -1;
    private int rowInvalidAt = -1;

    // Cells that held bytes that are not UTF-8: row, cell index, the text as read.
    private readonly List<(int Row, int Cell, string Text)> invalidCells = [];

    private readonly List<TableFault> faults = [];

    // Log lines kept back while the table is read away from the frame thread; null: written at once.
    private List<string>? heldNotices;

    public CSVReader(string fileName, byte[] bytes)
    {
        this.fileName = fileName;
        mBuffer = bytes;
        // A byte-order mark would otherwise become part of the first column's name, and that
        // column (usually the id) would silently read as default in every row.
        if (bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) mOffset = 3;
    }

    public bool canRead => mBuffer.Length > 0 && mOffset < mBuffer.Length;

    /// <summary>The text of the failure that made <see cref="ReadCSV"/> yield nothing.</summary>
    public string? FailureText { get; private set; }

    /// <summary>
    /// What <see cref="ReadCSV"/> read past without failing, each naming its row and column: a cell
    /// that does not convert (its field keeps the default), a cell with bytes that are not UTF-8,
    /// and, tolerated, a column that names no field.
    /// </summary>
    public IReadOnlyList<TableFault> Faults => faults;

    /// <summary>
    /// The records in row order, or null when the table could not be read (the reason is logged and
    /// kept in <see cref="FailureText"/>). A cell that does not convert only leaves its field at the
    /// default; it is logged and kept in <see cref="Faults"/>.
    /// </summary>
    public List<T>? ReadCSV() => ReadCSV(byReflection: false);

    /// <summary>As <see cref="ReadCSV()"/>; by reflection whatever the row type when asked (the two must agree).</summary>
    internal List<T>? ReadCSV(bool byReflection)
    {
        try
        {
            var header = ReadRawCSVFile() ?? throw new FormatException(fileName + ": the table is empty, not even a header row");
            var headerCells = new List<string>(header);
            var map = SetTitleIndexMap(headerCells);
            var rows = new List<List<string>>();
            while (ReadRawCSVFile() is { } cells)
            {
                var row = new List<string>(cells);
                if (rowEndsInComma) row.Add("");
                rows.Add(row);
            }
            ReportInvalidText(headerCells);
            return GenSpecList(map, rows, byReflection);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            FailureText = e.Message;
            Notice(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Reads the table from <paramref name="bytes"/>, or stops start-up naming the table: a table
    /// that yields nothing would leave its manager empty and fail far from the cause.
    /// </summary>
    internal static List<T> ReadOrFail(string fileName, byte[] bytes)
    {
        var reader = new CSVReader<T>(fileName, bytes);
        return reader.ReadCSV() ?? throw new SpecLoadException("Can't read table " + fileName + ": " + reader.FailureText);
    }

    /// <summary>
    /// The cells of the next row (the reused scratch list), or null at the end of the text. A quoted
    /// cell may hold commas, doubled quotes and line ends; a trailing comma adds no cell.
    /// </summary>
    public List<string>? ReadRawCSVFile()
    {
        mTemp.Clear();
        rowEndsInComma = false;
        rowInvalidAt = -1;
        string? line;
        do
        {
            line = ReadLine(true);
            if (line is null) return null;
            // A line of nothing but blanks holds no row; read as one it would be a short row and
            // fail the whole table over an invisible mistake.
        } while (string.IsNullOrWhiteSpace(line));
        rowNumber++;
        rowLength = 0;
        Append(line);

        bool inQuotes = false;
        int pos = 0;
        int start = 0;
        while (true)
        {
            for (; pos < rowLength; pos++)
            {
                char c = rowText[pos];
                if (c == '"')
                {
                    if (!inQuotes)
                    {
                        inQuotes = true;
                        start = pos + 1;
                    }
                    else if (pos == rowLength - 1)
                    {
                        Store(start, pos, quoted: true);
                        return mTemp;
                    }
                    else if (rowText[pos + 1] == '"')
                    {
                        pos++;
                    }
                    else
                    {
                        Store(start, pos, quoted: true);
                        inQuotes = false;
                        // A closing quote is followed by a comma or the line end; white space
                        // between is trimmed like any cell's. Anything else would be glued to the
                        // next cell, so it is refused.
                        int next = pos + 1;
                        while (next < rowLength && char.IsWhiteSpace(rowText[next])) next++;
                        if (next == rowLength) return mTemp;
                        if (rowText[next] != ',')
                            throw new FormatException(fileName + ": row " + rowNumber + " has text after a closing quote: '" + rowText[next] + "'");
                        pos = next;
                        start = next + 1;
                    }
                }
                else if (c == ',' && !inQuotes)
                {
                    Store(start, pos, quoted: false);
                    start = pos + 1;
                }
            }
            if (!inQuotes) break;

            // The quoted cell runs over the line end: the next physical line belongs to it. The
            // scan goes on where it stopped; what it has passed is never looked at again.
            line = ReadLine(false) ?? throw new FormatException(fileName + ": row " + rowNumber + " ends inside a quoted cell");
            Append('\n');
            Append(line);
        }

        if (start >= rowLength)
        {
            rowEndsInComma = true;
            return mTemp;
        }
        Store(start, rowLength, quoted: false);
        return mTemp;
    }

    /// <summary>
    /// The next physical line without its line end, or null at the end. When a row begins,
    /// every byte below 0x20 is skipped, so empty lines and leading control characters vanish.
    /// </summary>
    public string? ReadLine(bool skipEmptyLines)
    {
        int length = mBuffer.Length;
        if (skipEmptyLines)
        {
            while (mOffset < length && mBuffer[mOffset] < 0x20) mOffset++;
        }
        if (mOffset >= length)
        {
            mOffset = length;
            return null;
        }

        int end = mBuffer.AsSpan(mOffset).IndexOfAny(Cr, Lf);
        end = end < 0 ? length : mOffset + end;
        var text = ReadLine(mBuffer, mOffset, end - mOffset);
        mOffset = end + 1;
        // CR LF is one line end. Between rows the LF would be skipped anyway, but inside a quoted
        // cell it would read as an extra empty line.
        if (end + 1 < length && mBuffer[end] == Cr && mBuffer[end + 1] == Lf) mOffset++;
        if (mOffset > length) mOffset = length;
        return text;
    }

    /// <summary>
    /// UTF-8 decoding of a byte range. A sequence that is not UTF-8 reads as U+FFFD, and the reader
    /// notes where, so that the cell holding it is reported rather than read as if nothing happened.
    /// </summary>
    public string ReadLine(byte[] buffer, int start, int count)
    {
        var bytes = buffer.AsSpan(start, count);
        lineInvalidAt = -1;
        if (Utf8.IsValid(bytes)) return Encoding.UTF8.GetString(bytes);
        var chars = new char[count];
        Utf8.ToUtf16(bytes, chars, out _, out int valid, replaceInvalidSequences: false);
        lineInvalidAt = valid;
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Column name to column index, in header order; an empty header cell names no column.</summary>
    public OrderedDictionary<string, int> SetTitleIndexMap(List<string> header)
    {
        var map = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < header.Count; i++)
        {
            if (header[i].Length == 0) continue;
            map[header[i]] = i; // a name given twice keeps its later column
        }
        return map;
    }

    /// <summary>
    /// One record per row, fields filled by column name: through the setters written at build
    /// time for a row marked <see cref="TableRowAttribute"/>, otherwise by reflection.
    /// </summary>
    public List<T> GenSpecList(OrderedDictionary<string, int> map, List<List<string>> rows) =>
        GenSpecList(map, rows, byReflection: false);

    /// <summary>As <see cref="GenSpecList(OrderedDictionary{string, int}, List{List{string}})"/>, by reflection whatever the row type.</summary>
    internal List<T> GenSpecList(OrderedDictionary<string, int> map, List<List<string>> rows, bool byReflection)
    {
        var generated = byReflection ? null : new T() as ITableRow;
        var columns = new List<(string Name, int Index, FieldInfo? Field, int Generated)>(map.Count);
        foreach (var (name, index) in map)
        {
            FieldInfo? field = null;
            int slot = -1;
            if (generated is not null) slot = generated.FieldOf(name);
            else field = typeof(T).GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null && slot < 0) faults.Add(new TableFault(fileName, 1, name, "names no field of " + typeof(T).Name + ": the game ignores the column", Rejects: false));
            columns.Add((name, index, field, slot));
        }

        var result = new List<T>(rows.Count);
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            // Row numbers count the header as row 1.
            int rowNo = r + 2;
            var record = new T();
            foreach (var (name, index, field, slot) in columns)
            {
                if (index >= row.Count)
                {
                    throw new FormatException(fileName + ": row " + rowNo + " has " + row.Count
                        + " cells, but column " + name + " is cell " + (index + 1));
                }
                var cell = row[index];
                if (cell.Length == 0) continue;
                cell = cell.Replace("\\n", "\n").Replace("\\c", ",");
                if (field is null && slot < 0)
                {
                    Notice(string.Format(System.Globalization.CultureInfo.InvariantCulture, "No such spec column : {0}, filname: {1}", name, fileName));
                    continue;
                }
                string reason;
                if (slot >= 0)
                {
                    if (((ITableRow)record).TrySet(slot, cell, out reason)) continue;
                }
                else if (SpecValue.TryParse(cell, field!.FieldType, out var value, out reason))
                {
                    field.SetValue(record, value);
                    continue;
                }
                var fault = new TableFault(fileName, rowNo, name, "'" + cell + "' " + reason + "; the field keeps its default");
                faults.Add(fault);
                Notice(fault.ToString());
            }
            result.Add(record);
        }
        return result;
    }

    /// <summary>Keeps what the reader would log in <see cref="HeldNotices"/> instead: for a read on a pool thread, whose lines belong in the game's log in the game's order.</summary>
    internal void HoldNotices() => heldNotices ??= [];

    /// <summary>The lines kept back since <see cref="HoldNotices"/>, in the order they came.</summary>
    internal IReadOnlyList<string> HeldNotices => heldNotices ?? [];

    private void Notice(string line)
    {
        if (heldNotices is { } held) held.Add(line);
        else Log.Notice(line);
    }

    private void Append(string line)
    {
        if (rowText.Length < rowLength + line.Length) Array.Resize(ref rowText, Math.Max(rowText.Length * 2, rowLength + line.Length));
        for (int i = 0; i < line.Length; i++)
        {
            if (i == lineInvalidAt && rowInvalidAt < 0) rowInvalidAt = rowLength;
            char c = line[i];
            // Backslash-n is a line break wherever it stands.
            if (c == '\\' && i + 1 < line.Length && line[i + 1] == 'n')
            {
                rowText[rowLength++] = '\n';
                i++;
            }
            else rowText[rowLength++] = c;
        }
        lineInvalidAt = -1;
    }

    private void Append(char c)
    {
        if (rowText.Length == rowLength) Array.Resize(ref rowText, rowText.Length * 2);
        rowText[rowLength++] = c;
    }

    /// <summary>Stores the cell rowText[from, to), trimmed; a quoted one with each pair of quotes made one.</summary>
    private void Store(int from, int to, bool quoted)
    {
        var span = rowText.AsSpan(from, to - from);
        string cell = quoted ? new string(span).Replace("\"\"", "\"").Trim() : new string(span.Trim());
        // The quotes around a cell belong to it when it comes to naming where a bad byte sat.
        if (rowInvalidAt >= 0 && rowInvalidAt >= from - 1 && rowInvalidAt <= to)
        {
            invalidCells.Add((rowNumber, mTemp.Count, cell));
            rowInvalidAt = -1;
        }
        mTemp.Add(cell);
    }

    private void ReportInvalidText(List<string> header)
    {
        foreach (var (row, cell, text) in invalidCells)
        {
            string? column = cell < header.Count && header[cell].Length > 0 ? header[cell] : null;
            var fault = new TableFault(fileName, row, column ?? "cell " + (cell + 1),
                "holds bytes that are not UTF-8 (read as '" + text + "'); the table must be saved as UTF-8");
            faults.Add(fault);
            Notice(fault.ToString());
        }
    }
}
