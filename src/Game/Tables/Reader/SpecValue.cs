using System.Globalization;

namespace K512.Game.Tables;

/// <summary>Cell text to field value, for the kinds a table row may hold.</summary>
internal static class SpecValue
{
    /// <summary>
    /// Numbers are read with a full stop for the decimal point whatever the machine's culture:
    /// the tables are written once and read on every device. Enumerations match member names
    /// exactly (or take a member's number); names joined by commas combine as flags. On failure
    /// <paramref name="reason"/> says what the text is not, to follow the quoted cell in a message.
    /// </summary>
    public static bool TryParse(string cell, Type type, out object? value, out string reason)
    {
        value = null;
        reason = "";
        if (type == typeof(string))
        {
            value = cell;
            return true;
        }
        if (type == typeof(int))
        {
            if (int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
            {
                value = i;
                return true;
            }
            reason = long.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                ? "is not a whole number within 32 bits" : "is not a whole number";
            return false;
        }
        if (type == typeof(float))
        {
            if (!TableNumber.TryParseFloat(cell, out var f, out reason)) return false;
            value = f;
            return true;
        }
        if (type == typeof(bool))
        {
            if (bool.TryParse(cell, out var b))
            {
                value = b;
                return true;
            }
            reason = "is not True or False";
            return false;
        }
        if (type.IsEnum)
        {
            if (!Enum.TryParse(type, cell, ignoreCase: false, out var e))
            {
                reason = "is not a member of " + type.Name;
                return false;
            }
            // A number is taken only when a member has it: any other would read as a value the game
            // has no case for. Flags take any combination of their members' bits.
            if (!IsMember(type, e!))
            {
                reason = "is not a member of " + type.Name + " (no member has that number)";
                return false;
            }
            value = e;
            return true;
        }
        throw new NotSupportedException("a field of type " + type.Name + " is not read from tables");
    }

    private static bool IsMember(Type type, object value)
    {
        if (Enum.IsDefined(type, value)) return true;
        if (!type.IsDefined(typeof(FlagsAttribute), inherit: false)) return false;
        ulong all = 0;
        foreach (var member in Enum.GetValues(type)) all |= Convert.ToUInt64(member, CultureInfo.InvariantCulture);
        return (Convert.ToUInt64(value, CultureInfo.InvariantCulture) & ~all) == 0;
    }
}
