using System.Globalization;

namespace K512.Game.Tables;

/// <summary>Cell text to field value, for the kinds a table row may hold.</summary>
public static class SpecValue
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
            if (!TryParseInt(cell, out var i, out reason)) return false;
            value = i;
            return true;
        }
        if (type == typeof(float))
        {
            if (!TryParseFloat(cell, out var f, out reason)) return false;
            value = f;
            return true;
        }
        if (type == typeof(bool))
        {
            if (!TryParseBool(cell, out var b, out reason)) return false;
            value = b;
            return true;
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

    public static bool TryParseInt(string cell, out int value, out string reason)
    {
        reason = "";
        if (int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        reason = long.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            ? "is not a whole number within 32 bits" : "is not a whole number";
        return false;
    }

    public static bool TryParseFloat(string cell, out float value, out string reason) => TableNumber.TryParseFloat(cell, out value, out reason);

    public static bool TryParseBool(string cell, out bool value, out string reason)
    {
        reason = "";
        if (bool.TryParse(cell, out value)) return true;
        reason = "is not True or False";
        return false;
    }

    /// <summary>As <see cref="TryParse"/> reads an enumeration, for a type known when the code is built.</summary>
    public static bool TryParseEnum<TEnum>(string cell, bool flags, out TEnum value, out string reason) where TEnum : struct, Enum
    {
        reason = "";
        if (!Enum.TryParse(cell, ignoreCase: false, out value))
        {
            reason = "is not a member of " + typeof(TEnum).Name;
            return false;
        }
        if (Enum.IsDefined(value)) return true;
        if (flags)
        {
            ulong all = 0;
            foreach (var member in Enum.GetValues<TEnum>()) all |= Convert.ToUInt64(member, CultureInfo.InvariantCulture);
            if ((Convert.ToUInt64(value, CultureInfo.InvariantCulture) & ~all) == 0) return true;
        }
        reason = "is not a member of " + typeof(TEnum).Name + " (no member has that number)";
        value = default;
        return false;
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
