namespace K512.Game.Tables;

/// <summary>Keyed tables: rows by their key, where a key given twice is a broken table.</summary>
internal static class SpecMap
{
    /// <summary>
    /// The rows by key. A second row with the same key stops start-up naming the table, the key and
    /// both rows (row numbers count the header as row 1). Rows that <paramref name="include"/>
    /// turns down are left out but keep their numbers.
    /// </summary>
    public static Dictionary<TKey, TRow> Build<TKey, TRow>(string tableName, IReadOnlyList<TRow> rows, Func<TRow, TKey> keyOf,
        Func<TRow, bool>? include = null)
        where TKey : notnull
    {
        var map = new Dictionary<TKey, TRow>(rows.Count);
        var rowOf = new Dictionary<TKey, int>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            if (include is not null && !include(rows[i])) continue;
            var key = keyOf(rows[i]);
            if (rowOf.TryGetValue(key, out var first))
                throw new SpecLoadException("Table " + tableName + " has the id " + key + " twice: rows " + (first + 2) + " and " + (i + 2));
            rowOf[key] = i;
            map[key] = rows[i];
        }
        return map;
    }
}
