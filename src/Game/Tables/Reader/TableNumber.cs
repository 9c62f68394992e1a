using System.Globalization;

namespace K512.Game.Tables;

/// <summary>Numbers written in tables: invariant text, and only finite values for the floating kinds.</summary>
internal static class TableNumber
{
    /// <summary>
    /// A 32-bit float from decimal text with a full stop. NaN, Infinity, and a number too large for
    /// the float (which would read as Infinity) are refused: every float a table holds is a time, a
    /// rate, a position or a price, and a value that is not finite never lets its stage end.
    /// </summary>
    public static bool TryParseFloat(string text, out float value, out string reason)
    {
        reason = "";
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            reason = "is not a number";
            return false;
        }
        if (float.IsFinite(value)) return true;
        reason = "is not a finite number";
        return false;
    }

    public static bool TryParseDouble(string text, out double value, out string reason)
    {
        reason = "";
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            reason = "is not a number";
            return false;
        }
        if (double.IsFinite(value)) return true;
        reason = "is not a finite number";
        return false;
    }

    public static float ParseFloat(string text) =>
        TryParseFloat(text, out var value, out var reason) ? value : throw new FormatException("'" + text + "' " + reason);

    public static double ParseDouble(string text) =>
        TryParseDouble(text, out var value, out var reason) ? value : throw new FormatException("'" + text + "' " + reason);
}
