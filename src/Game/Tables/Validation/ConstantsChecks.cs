/*
 * Checks the constants table against the public static properties of ConstantsDynamic, read by
 * reflection, so the names and types come from the class and only the ranges are kept here. A row
 * passes through name, type text, empty value, conversion and range in that order, and a failure
 * in name, type or emptiness ends its checks, since the later steps rely on the earlier ones.
 * During the walk two dictionaries collect each name's first row and each list's length. The
 * comparison of the two interstitial lists needs them and so comes after the loop.
 */
using System.Globalization;
using System.Reflection;

namespace K512.Game.Tables.Validation;

/// <summary>
/// The tunable constants: each row names a value of <see cref="ConstantsDynamic"/>, letter for
/// letter, with that value's type text and a value that converts and lies in its range. The game
/// ignores any other row with a log line nobody reads, and keeps the built-in default.
/// </summary>
internal static class ConstantsChecks
{
    private const int MinutesPerWeek = 7 * 24 * 60;

    /// <summary>Where each value (each element of a list) may lie, with the unit for the message.</summary>
    private static readonly Dictionary<string, (double Min, double Max, string What)> Ranges = new(StringComparer.Ordinal)
    {
        [nameof(ConstantsDynamic.InterstitialPhase)] = (0, 1_000_000, "stages played"),
        [nameof(ConstantsDynamic.InterstitialInterval)] = (0, 1000, "stages between ads"),
        [nameof(ConstantsDynamic.InterstitialAdsProbability)] = (0, 1, "(a chance)"),
        [nameof(ConstantsDynamic.InterstitalAdsPeriod)] = (0, 1000, "stages"),
        [nameof(ConstantsDynamic.AdsFreePopupProbability)] = (0, 1, "(a chance)"),
        [nameof(ConstantsDynamic.DailyStageFreeEnterCoolTime)] = (0, MinutesPerWeek, "minutes"),
        [nameof(ConstantsDynamic.DailyStageRewardEnterLimit)] = (0, 1000, "entries a day"),
        [nameof(ConstantsDynamic.GemBonusRatioPerTrophy)] = (0, 1, "of the red gems per trophy"),
        // Each is a pooled picture flown in one burst.
        [nameof(ConstantsDynamic.GemEffectMaxCount)] = (0, 1000, "pictures"),
    };

    public static void Check(TableSet t, FaultList faults)
    {
        // Without the table no constant is overridden and there is no row to report.
        if (t.Constants is not { } constants) return;
        // Built in full before any row is read: a property of a type that TypeText does not know
        // throws here and ends the check, instead of becoming a fault in the list.
        var kinds = typeof(ConstantsDynamic).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .ToDictionary(p => p.Name, p => TypeText(p.PropertyType), StringComparer.Ordinal);
        // Keeps the first row of a name, as TryAdd leaves an existing entry alone. It is filled
        // before the type and value checks, so a name found in listLengths is found here too.
        var firstRow = new Dictionary<string, int>(StringComparer.Ordinal);
        // A later row overwrites the length, in line with the later row winning. Rows with a wrong
        // type or an empty value never get this far and leave the default length in force.
        var listLengths = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < constants.Rows.Count; i++)
        {
            var row = constants.Rows[i];
            if (!kinds.TryGetValue(row.UniqueID, out var kind))
            {
                faults.ToleratedAtRow(constants, i, "UniqueID", "'" + row.UniqueID + "' names no tunable constant");
                continue;
            }
            // No continue follows: the repeated row is the one that counts, so its type and value
            // are checked as well.
            if (!firstRow.TryAdd(row.UniqueID, i))
                faults.ToleratedAtRow(constants, i, "UniqueID", row.UniqueID + " is also row " + LoadedTable<ConstantsSpec>.RowNumber(firstRow[row.UniqueID]) + "; the later row wins");
            if (row.Type != kind)
            {
                faults.AtRow(constants, i, "Type", "is '" + row.Type + "', but " + row.UniqueID + " is " + kind + "; the game ignores the row");
                continue;
            }
            // Applies to string constants too. For a list it must come before the split, which
            // would turn empty text into one empty element.
            if (row.Value.Length == 0)
            {
                faults.AtRow(constants, i, "Value", "is empty");
                continue;
            }
            bool list = kind.EndsWith("[]", StringComparison.Ordinal);
            // Empty pieces are kept: "3,5," gives three elements, and the last one fails to
            // convert to int.
            var pieces = list ? row.Value.Split(',') : [row.Value];
            // Counted before the elements are converted, because an unreadable element is read as
            // 0 and still takes its place in the list.
            if (list) listLengths[row.UniqueID] = pieces.Length;
            // A constant without an entry gets the default tuple, whose What is null; that is how
            // the range test below knows to skip it.
            Ranges.TryGetValue(row.UniqueID, out var range);
            for (int p = 0; p < pieces.Length; p++)
            {
                var element = list ? "element " + (p + 1) + " " : "";
                // Dropping the last two characters turns "int[]" into "int", the type of a single
                // element.
                if (!Converts(pieces[p], list ? kind[..^2] : kind, out double value))
                {
                    faults.AtRow(constants, i, "Value", list
                        ? element + "'" + pieces[p] + "' is not a " + kind[..^2] + "; the game reads it as 0"
                        : "'" + row.Value + "' is not a " + kind + "; the game keeps the default");
                    continue;
                }
                // Both ends are allowed. Written as a negation so that NaN, which fails both
                // comparisons, would count as outside. An InterstitialAdsProbability of 1.5 is
                // reported as outside 0 to 1.
                if (range.What is not null && !(value >= range.Min && value <= range.Max))
                    faults.AtRow(constants, i, "Value", element + "'" + pieces[p].Trim() + "' is outside " + Num(range.Min) + " to " + Num(range.Max) + " " + range.What);
            }
        }

        // The schedule reads the two lists side by side, phase by phase; a list the table leaves out keeps its default.
        var defaults = new ConstantsDynamicValues();
        // If the table gives four phases and no interval row, the four are compared with the
        // number of default intervals, which is what the game would pair them with.
        int phases = listLengths.GetValueOrDefault(nameof(ConstantsDynamic.InterstitialPhase), defaults.InterstitialPhase.Count);
        int intervals = listLengths.GetValueOrDefault(nameof(ConstantsDynamic.InterstitialInterval), defaults.InterstitialInterval.Count);
        if (phases != intervals)
        {
            // Puts the fault on the interval row if the table has a usable one, otherwise on the
            // phase row.
            var name = listLengths.ContainsKey(nameof(ConstantsDynamic.InterstitialInterval)) ? nameof(ConstantsDynamic.InterstitialInterval) : nameof(ConstantsDynamic.InterstitialPhase);
            faults.AtRow(constants, firstRow[name], "Value", "InterstitialPhase holds " + phases + " phases and InterstitialInterval "
                + intervals + " intervals; the schedule reads one interval for each phase");
        }
    }

    /// <summary>
    /// Parses one element and widens it to double, so that a single range test serves all number
    /// types. Integers may have spaces around them, so "3, 5" is a valid list.
    /// </summary>
    private static bool Converts(string text, string kind, out double value)
    {
        value = 0;
        bool ok;
        switch (kind)
        {
            case "int":
                ok = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i);
                value = i;
                return ok;
            case "long":
                ok = long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l);
                value = l;
                return ok;
            case "float":
                ok = TableNumber.TryParseFloat(text, out var f, out _);
                value = f;
                return ok;
            case "double":
                return TableNumber.TryParseDouble(text, out value, out _);
            // Text needs no conversion; value stays 0.
            default:
                return true;
        }
    }

    /// <summary>
    /// The invariant culture keeps 0.5 from being printed as "0,5" on some systems.
    /// </summary>
    private static string Num(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static string TypeText(Type type)
    {
        if (type == typeof(int)) return "int";
        if (type == typeof(long)) return "long";
        if (type == typeof(float)) return "float";
        if (type == typeof(double)) return "double";
        if (type == typeof(string)) return "string";
        // Calls itself for the element type: IReadOnlyList<int> becomes "int[]". The property must
        // be declared as exactly this interface; an array or a List<int> falls through to the
        // exception.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>)) return TypeText(type.GetGenericArguments()[0]) + "[]";
        throw new NotSupportedException("ConstantsDynamic." + type.Name + " has no table type");
    }
}
