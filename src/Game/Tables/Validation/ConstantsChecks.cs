using System.Globalization;
using System.Reflection;

namespace K512.Game.Tables.Validation;

/// <summary>
/// The tunable constants: each row names a value of <see cref="ConstantsDynamic"/>, letter for
/// letter, with that value's type text and a value that converts. The game ignores any other row
/// with a log line nobody reads, and keeps the built-in default.
/// </summary>
internal static class ConstantsChecks
{
    public static void Check(TableSet t, FaultList faults)
    {
        if (t.Constants is not { } constants) return;
        var kinds = typeof(ConstantsDynamic).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .ToDictionary(p => p.Name, p => TypeText(p.PropertyType), StringComparer.Ordinal);
        Rules.UniqueKeys(constants, "UniqueID", c => c.UniqueID, faults);
        for (int i = 0; i < constants.Rows.Count; i++)
        {
            var row = constants.Rows[i];
            if (!kinds.TryGetValue(row.UniqueID, out var kind))
            {
                faults.AtRow(constants, i, "UniqueID", "'" + row.UniqueID + "' names no tunable constant");
                continue;
            }
            if (row.Type != kind)
            {
                faults.AtRow(constants, i, "Type", "is '" + row.Type + "', but " + row.UniqueID + " is " + kind + "; the game ignores the row");
                continue;
            }
            if (row.Value.Length == 0)
            {
                faults.AtRow(constants, i, "Value", "is empty");
                continue;
            }
            bool list = kind.EndsWith("[]", StringComparison.Ordinal);
            var pieces = list ? row.Value.Split(',') : [row.Value];
            for (int p = 0; p < pieces.Length; p++)
            {
                if (Converts(pieces[p], list ? kind[..^2] : kind)) continue;
                faults.AtRow(constants, i, "Value", list
                    ? "element " + (p + 1) + " '" + pieces[p] + "' is not a " + kind[..^2] + "; the game reads it as 0"
                    : "'" + row.Value + "' is not a " + kind + "; the game keeps the default");
            }
        }
    }

    private static bool Converts(string text, string kind) => kind switch
    {
        "int" => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
        "long" => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
        "float" => TableNumber.TryParseFloat(text, out _, out _),
        "double" => TableNumber.TryParseDouble(text, out _, out _),
        _ => true,
    };

    private static string TypeText(Type type)
    {
        if (type == typeof(int)) return "int";
        if (type == typeof(long)) return "long";
        if (type == typeof(float)) return "float";
        if (type == typeof(double)) return "double";
        if (type == typeof(string)) return "string";
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>)) return TypeText(type.GetGenericArguments()[0]) + "[]";
        throw new NotSupportedException("ConstantsDynamic." + type.Name + " has no table type");
    }
}
