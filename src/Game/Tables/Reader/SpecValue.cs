using System.Globalization;

namespace K512.Game.Tables;

/// <summary>Cell text to field value, for the kinds a table row may hold.</summary>
internal static class SpecValue
{
    /// <summary>
    /// Numbers are read with a full stop for the decimal point whatever the machine's culture:
    /// the tables are written once and read on every device. Enumerations match member names
    /// exactly (or take the member's number); names joined by commas combine as flags.
    /// </summary>
    public static object Parse(string cell, Type type)
    {
        if (type.IsEnum) return Enum.Parse(type, cell, ignoreCase: false);
        if (type == typeof(int)) return int.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (type == typeof(float)) return float.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (type == typeof(string)) return cell;
        if (type == typeof(bool)) return bool.Parse(cell);
        throw new NotSupportedException("a field of type " + type.Name + " is not read from tables");
    }
}
