using System.Globalization;

namespace K512.Game.Tables.Validation;

/// <summary>Checks every table family needs: keys given once, names given at all, one row per member of a type, numbers in range.</summary>
internal static class Rules
{
    /// <summary>A key given twice: the game's manager refuses to build, and start-up stops.</summary>
    public static void UniqueKeys<T, TKey>(LoadedTable<T> table, string column, Func<T, TKey> keyOf, FaultList faults)
        where T : class, new() where TKey : notnull
    {
        var first = new Dictionary<TKey, int>();
        for (int i = 0; i < table.Rows.Count; i++)
        {
            var key = keyOf(table.Rows[i]);
            if (first.TryAdd(key, i)) continue;
            faults.AtRow(table, i, column, key + " is also row " + LoadedTable<T>.RowNumber(first[key]) + "; the game cannot build the table");
        }
    }

    /// <summary>One row for every member of <typeparamref name="TEnum"/>: the game asks for each of them.</summary>
    public static void OneRowPerMember<T, TEnum>(LoadedTable<T> table, string column, Func<T, TEnum> memberOf, FaultList faults)
        where T : class, new() where TEnum : struct, Enum
    {
        UniqueKeys(table, column, memberOf, faults);
        var present = table.Rows.Select(memberOf).ToHashSet();
        foreach (var member in Enum.GetValues<TEnum>())
            if (!present.Contains(member)) faults.Add(table.Name, null, column, "no row for " + member);
    }

    public static void Named<T>(LoadedTable<T> table, string column, Func<T, string> nameOf, FaultList faults) where T : class, new()
    {
        for (int i = 0; i < table.Rows.Count; i++)
            if (string.IsNullOrWhiteSpace(nameOf(table.Rows[i]))) faults.AtRow(table, i, column, "is empty; the game would load nothing");
    }

    /// <summary>Seconds a path takes: the game divides by them every frame, and waits them out.</summary>
    public static void Timing<T>(LoadedTable<T> table, Func<T, float> moveTime, Func<T, float>? waitTime, FaultList faults) where T : class, new()
    {
        for (int i = 0; i < table.Rows.Count; i++)
        {
            float move = moveTime(table.Rows[i]);
            if (!(move > 0)) faults.AtRow(table, i, "MoveTime", "is " + Text(move) + "; a pass must take some time");
            else InRange(table, i, "MoveTime", move, 0, Bounds.MaxPathSeconds, "seconds a pass", faults);
            if (waitTime is not null) InRange(table, i, "WaitTime", waitTime(table.Rows[i]), 0, Bounds.MaxPathSeconds, "seconds of pause", faults);
        }
    }

    /// <summary>A number of the row at <paramref name="index"/> that must lie within [min, max].</summary>
    public static void InRange<T>(LoadedTable<T> table, int index, string column, float value, float min, float max, string what, FaultList faults)
        where T : class, new()
    {
        if (value >= min && value <= max) return;
        faults.AtRow(table, index, column, "is " + Text(value) + ", outside " + Text(min) + " to " + Text(max) + " " + what);
    }

    public static void InRange<T>(LoadedTable<T> table, int index, string column, int value, int min, int max, string what, FaultList faults)
        where T : class, new()
    {
        if (value >= min && value <= max) return;
        faults.AtRow(table, index, column, "is " + Text(value) + ", outside " + Text(min) + " to " + Text(max) + " " + what);
    }

    /// <summary>
    /// The price of every buyable level as the lists compute it (single precision, truncated to a
    /// whole number), which must stay positive and within a 32-bit integer.
    /// </summary>
    public static void Prices<T>(LoadedTable<T> table, Func<T, int> levelMax, Func<T, float> costBase, Func<T, float> costRatio, FaultList faults)
        where T : class, new()
    {
        for (int i = 0; i < table.Rows.Count; i++)
        {
            var row = table.Rows[i];
            if (levelMax(row) < 1)
            {
                faults.AtRow(table, i, "LevelMax", "is " + levelMax(row) + "; nothing could be bought");
                continue;
            }
            InRange(table, i, "LevelMax", levelMax(row), 1, Bounds.MaxBuyLevels, "levels", faults);
            if (!(costBase(row) > 0)) faults.AtRow(table, i, "Cost_Base", "is " + Text(costBase(row)) + "; the first level would be free");
            if (!(costRatio(row) >= 1)) faults.AtRow(table, i, "Cost_IncreaseRatio", "is " + Text(costRatio(row)) + "; prices would fall");
            float top = costBase(row) * MathF.Pow(costRatio(row), Math.Min(levelMax(row), Bounds.MaxBuyLevels) - 1);
            if (!(top < int.MaxValue)) faults.AtRow(table, i, "Cost_IncreaseRatio", "the price of the last level, " + Text(top) + ", does not fit a whole number");
        }
    }

    /// <summary>
    /// The value of a buff or skill at level 0 and at its last level (linear in between): never
    /// below 0 and at most <paramref name="max"/>.
    /// </summary>
    public static void LinearValues<T>(LoadedTable<T> table, Func<T, int> levelMax, Func<T, float> valueBase, Func<T, float> valueIncrease,
        Func<T, float> max, FaultList faults) where T : class, new()
    {
        for (int i = 0; i < table.Rows.Count; i++)
        {
            var row = table.Rows[i];
            float top = valueBase(row) + valueIncrease(row) * Math.Clamp(levelMax(row), 0, Bounds.MaxBuyLevels);
            InRange(table, i, "Value_Base", valueBase(row), 0, max(row), "at level 0", faults);
            if (!(top >= 0 && top <= max(row)))
                faults.AtRow(table, i, "Value_Increase", "takes the value to " + Text(top) + " at level " + levelMax(row) + ", the last, outside 0 to " + Text(max(row)));
        }
    }

    public static HashSet<int> Ids<T>(LoadedTable<T>? table, Func<T, int> idOf) where T : class, new() =>
        table is null ? [] : table.Rows.Select(idOf).ToHashSet();

    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
