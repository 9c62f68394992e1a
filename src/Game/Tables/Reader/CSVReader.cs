using System.Reflection;
using System.Text;
using K512.Game.Common;

namespace K512.Game.Tables;

/// <summary>
/// Turns one comma-separated table into rows of <typeparamref name="T"/>. The first row names the
/// fields; every later row is one record. Used once: construct over the bytes, call
/// <see cref="ReadCSV"/>.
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

    // Rows read so far, the header being row 1; only for messages.
    private int rowNumber;

    // The row just split ended in a comma: its last cell is empty rather than missing.
    private bool rowEndsInComma;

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
    /// The records in row order, or null when the table could not be read (the reason is logged and
    /// kept in <see cref="FailureText"/>). A cell that does not convert only leaves its field at the default.
    /// </summary>
    public List<T>? ReadCSV()
    {
        try
        {
            var header = ReadRawCSVFile() ?? throw new FormatException(fileName + ": the table is empty, not even a header row");
            var map = SetTitleIndexMap(header);
            var rows = new List<List<string>>();
            while (ReadRawCSVFile() is { } cells)
            {
                var row = new List<string>(cells);
                if (rowEndsInComma) row.Add("");
                rows.Add(row);
            }
            return GenSpecList(map, rows);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            FailureText = e.Message;
            Log.Notice(e.Message);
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
        bool inQuotes = false;
        string s = "";
        int pos = 0;
        int start = 0;

        while (true)
        {
            if (!inQuotes)
            {
                var line = ReadLine(true);
                if (line is null) return null;
                rowNumber++;
                // A line of nothing but blanks holds no row; read as one it would be a short row
                // and fail the whole table over an invisible mistake.
                if (string.IsNullOrWhiteSpace(line)) continue;
                s = line.Replace("\\n", "\n");
                pos = 0;
                start = 0;
            }
            else
            {
                // The quoted cell runs over the line end: the next physical line belongs to it.
                var line = ReadLine(false)
                    ?? throw new FormatException(fileName + ": row " + rowNumber + " ends inside a quoted cell");
                s = s + "\n" + line.Replace("\\n", "\n");
            }

            for (; pos < s.Length; pos++)
            {
                char c = s[pos];
                if (c == '"')
                {
                    if (!inQuotes)
                    {
                        inQuotes = true;
                        start = pos + 1;
                    }
                    else if (pos == s.Length - 1)
                    {
                        mTemp.Add(Unquote(s, start, pos));
                        return mTemp;
                    }
                    else if (s[pos + 1] == '"')
                    {
                        pos++;
                    }
                    else
                    {
                        mTemp.Add(Unquote(s, start, pos));
                        inQuotes = false;
                        // A closing quote is followed by a comma or the line end; white space
                        // between is trimmed like any cell's. Anything else would be glued to the
                        // next cell, so it is refused.
                        int next = pos + 1;
                        while (next < s.Length && char.IsWhiteSpace(s[next])) next++;
                        if (next == s.Length) return mTemp;
                        if (s[next] != ',')
                            throw new FormatException(fileName + ": row " + rowNumber + " has text after a closing quote: " + s);
                        pos = next;
                        start = next + 1;
                    }
                }
                else if (c == ',' && !inQuotes)
                {
                    mTemp.Add(s[start..pos].Trim());
                    start = pos + 1;
                }
            }

            if (inQuotes)
            {
                // Rescan the open cell from its beginning once the next line is joined, so a
                // doubled quote split by the join is still seen as one.
                pos = start;
                continue;
            }
            if (start >= s.Length)
            {
                rowEndsInComma = true;
                return mTemp;
            }
            mTemp.Add(s[start..].Trim());
            return mTemp;
        }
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

        int end = mOffset;
        while (end < length && mBuffer[end] != Cr && mBuffer[end] != Lf) end++;
        var text = ReadLine(mBuffer, mOffset, end - mOffset);
        mOffset = end + 1;
        // CR LF is one line end. Between rows the LF would be skipped anyway, but inside a quoted
        // cell it would read as an extra empty line.
        if (end + 1 < length && mBuffer[end] == Cr && mBuffer[end + 1] == Lf) mOffset++;
        if (mOffset > length) mOffset = length;
        return text;
    }

    public string ReadLine(byte[] buffer, int start, int count) => Encoding.UTF8.GetString(buffer, start, count);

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

    /// <summary>One record per row, fields filled by column name.</summary>
    public List<T> GenSpecList(OrderedDictionary<string, int> map, List<List<string>> rows)
    {
        var columns = new List<(string Name, int Index, FieldInfo? Field)>(map.Count);
        foreach (var (name, index) in map)
            columns.Add((name, index, typeof(T).GetField(name, BindingFlags.Public | BindingFlags.Instance)));

        var result = new List<T>(rows.Count);
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            var record = new T();
            foreach (var (name, index, field) in columns)
            {
                if (index >= row.Count)
                {
                    // Row numbers count the header as row 1.
                    throw new FormatException(fileName + ": row " + (r + 2) + " has " + row.Count
                        + " cells, but column " + name + " is cell " + (index + 1));
                }
                var cell = row[index];
                if (cell.Length == 0) continue;
                cell = cell.Replace("\\n", "\n").Replace("\\c", ",");
                if (field is null)
                {
                    Log.Notice("No such spec column : {0}, filname: {1}", name, fileName);
                    continue;
                }
                try
                {
                    field.SetValue(record, SpecValue.Parse(cell, field.FieldType));
                }
                catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or NotSupportedException)
                {
                    Log.Notice("No such spec column : {0}, filname: {1}\nError : {2}", name, fileName, e.Message);
                }
            }
            result.Add(record);
        }
        return result;
    }

    private static string Unquote(string s, int start, int end) => s[start..end].Replace("\"\"", "\"").Trim();
}
