using System.Reflection;

namespace K512.Game.Tables.Validation;

/// <summary>
/// Reads tables for the checks through the game's own reader, and on the way reports what the
/// reader passes over in silence: a column that names no field, and a cell that does not convert
/// (the game only logs it and leaves the field at its default).
/// </summary>
internal sealed class TableLoader(Func<string, byte[]?> source, FaultList faults)
{
    /// <summary>The table's rows, or null when it is missing or cannot be read (reported).</summary>
    public LoadedTable<T>? Load<T>(string name) where T : class, new()
    {
        var bytes = source(name);
        if (bytes is null)
        {
            faults.Add(name, null, null, "the table is missing");
            return null;
        }
        var reader = new CSVReader<T>(name, bytes);
        var rows = reader.ReadCSV();
        if (rows is null)
        {
            faults.Add(name, null, null, "the game cannot read it: " + reader.FailureText);
            return null;
        }
        CheckCells<T>(name, bytes);
        return new LoadedTable<T>(name, rows);
    }

    private void CheckCells<T>(string name, byte[] bytes) where T : class, new()
    {
        var cells = new CSVReader<T>(name, bytes);
        var header = cells.ReadRawCSVFile();
        if (header is null) return;
        var columns = new List<(string Name, int Index, FieldInfo? Field)>();
        foreach (var (column, index) in cells.SetTitleIndexMap([.. header]))
        {
            var field = typeof(T).GetField(column, BindingFlags.Public | BindingFlags.Instance);
            if (field is null) faults.Add(name, 1, column, "names no field of " + typeof(T).Name + ": the game ignores the column");
            columns.Add((column, index, field));
        }

        int rowNumber = 1;
        while (cells.ReadRawCSVFile() is { } row)
        {
            rowNumber++;
            foreach (var (column, index, field) in columns)
            {
                if (field is null || index >= row.Count || row[index].Length == 0) continue;
                // The reader unescapes a cell before it converts it; so do the checks.
                var cell = row[index].Replace("\\n", "\n").Replace("\\c", ",");
                if (Converts(cell, field.FieldType, out var why)) continue;
                faults.Add(name, rowNumber, column, "'" + cell + "' is not " + KindOf(field.FieldType) + why + "; the game leaves the field at its default");
            }
        }
    }

    private static bool Converts(string cell, Type type, out string why)
    {
        why = "";
        try
        {
            var value = SpecValue.Parse(cell, type);
            // An enumeration takes any number, but a number without a member means nothing to the game.
            if (type.IsEnum && !Enum.IsDefined(type, value))
            {
                why = " (no member has that number)";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    private static string KindOf(Type type)
    {
        if (type.IsEnum) return "a member of " + type.Name;
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(float)) return "a number";
        if (type == typeof(bool)) return "True or False";
        return "a " + type.Name;
    }
}
