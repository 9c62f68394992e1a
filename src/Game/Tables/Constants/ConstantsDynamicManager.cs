using System.Globalization;
using System.Reflection;
using K512.Game.Common;

namespace K512.Game.Tables;

/// <summary>
/// Applies the "ConstantsDynamic" table to the current game's <see cref="ConstantsDynamic"/> values.
/// Values the table does not mention keep what they had; a row that cannot be applied is logged
/// and changes nothing.
/// </summary>
public sealed class ConstantsDynamicManager
{
    private static readonly FieldInfo[] Fields = typeof(ConstantsDynamicValues)
        .GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .OrderBy(static f => f.MetadataToken) // declaration order
        .ToArray();

    private readonly IReadOnlyList<ConstantsSpec> rows;
    private readonly Dictionary<string, ConstantsSpec> specMap = new(StringComparer.Ordinal);

    private static readonly Func<string, int> IntConverter = static s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    private static readonly Func<string, long> LongConverter = static s => long.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    // NaN and Infinity are refused like in every table: no tuning number means either.
    private static readonly Func<string, float> FloatConverter = TableNumber.ParseFloat;
    private static readonly Func<string, double> DoubleConverter = TableNumber.ParseDouble;
    private static readonly Func<string, string> StringConverter = static s => s;

    private ConstantsDynamicManager(IReadOnlyList<ConstantsSpec> rows) => this.rows = rows;

    /// <summary>Reads the table from <paramref name="data"/> and applies it to the current game's values.</summary>
    public static ConstantsDynamicManager Create(string specName, byte[] data) =>
        Create(new SpecLoader<ConstantsSpec>(specName, data).GetAllSpecList());

    /// <summary>Applies rows already read (and checked, when they come with a set of tables).</summary>
    internal static ConstantsDynamicManager Create(IReadOnlyList<ConstantsSpec> rows)
    {
        var manager = new ConstantsDynamicManager(rows);
        manager.Init();
        return manager;
    }

    /// <summary>Maps rows by name (a later row with the same name wins), then applies them.</summary>
    public void Init()
    {
        specMap.Clear();
        foreach (var row in rows)
            if (row.UniqueID.Length > 0) specMap[row.UniqueID] = row;
        Reload();
    }

    /// <summary>Stores each mapped value into its field, in the fields' declaration order.</summary>
    public void Reload()
    {
        var target = ConstantsDynamicValues.Instance;
        foreach (var field in Fields)
        {
            if (!specMap.TryGetValue(field.Name, out var row)) continue;
            var expected = TypeTextOf(field.FieldType);
            if (row.Type != expected)
            {
                Log.Notice("ConstantsDynamic row {0} ignored: type {1} does not match the value's type {2}", row.UniqueID, row.Type, expected);
                continue;
            }
            if (GetValue(row.UniqueID) is { } value) field.SetValue(target, value);
        }
    }

    /// <summary>
    /// The converted value of the row <paramref name="uniqueID"/>, or null when there is no such row,
    /// its type text is unknown, or its value is empty or does not parse (those two logged). In a
    /// list an element that does not parse reads as 0, so the list keeps its length.
    /// </summary>
    public object? GetValue(string uniqueID)
    {
        if (!specMap.TryGetValue(uniqueID, out var row)) return null;
        if (row.Value.Length == 0)
        {
            Log.Notice("ConstantsDynamic row {0} ignored: the value is empty", row.UniqueID);
            return null;
        }
        try
        {
            return row.Type switch
            {
                "int" => IntConverter(row.Value),
                "long" => LongConverter(row.Value),
                "float" => FloatConverter(row.Value),
                "double" => DoubleConverter(row.Value),
                "string" => StringConverter(row.Value),
                "int[]" => ParseList(row, IntConverter),
                "long[]" => ParseList(row, LongConverter),
                "float[]" => ParseList(row, FloatConverter),
                "double[]" => ParseList(row, DoubleConverter),
                "string[]" => row.Value.Split(',').Select(static p => p.Trim()).ToArray(),
                _ => null,
            };
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Notice("ConstantsDynamic row {0} ignored: '{1}' is not a {2} ({3})", row.UniqueID, row.Value, row.Type, e.Message);
            return null;
        }
    }

    private static T[] ParseList<T>(ConstantsSpec row, Func<string, T> convert) where T : struct
    {
        var pieces = row.Value.Split(',');
        var result = new T[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            try
            {
                result[i] = convert(pieces[i]);
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                // Keeping the place keeps the lists that pair up by position (phases and intervals) aligned.
                Log.Notice("ConstantsDynamic row {0}: element {1} '{2}' is not a {3}, read as 0", row.UniqueID, i + 1, pieces[i], row.Type);
                result[i] = default;
            }
        }
        return result;
    }

    private static string TypeTextOf(Type type)
    {
        if (type == typeof(int)) return "int";
        if (type == typeof(long)) return "long";
        if (type == typeof(float)) return "float";
        if (type == typeof(double)) return "double";
        if (type == typeof(string)) return "string";
        if (type == typeof(IReadOnlyList<int>)) return "int[]";
        if (type == typeof(IReadOnlyList<long>)) return "long[]";
        if (type == typeof(IReadOnlyList<float>)) return "float[]";
        if (type == typeof(IReadOnlyList<double>)) return "double[]";
        if (type == typeof(IReadOnlyList<string>)) return "string[]";
        throw new NotSupportedException("ConstantsDynamic." + type.Name + " has no table type");
    }
}
