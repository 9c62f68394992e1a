using System.Globalization;

namespace K512.Game.Common;

/// <summary>
/// Amounts in the short form every screen shows: exact up to 9,999, then thousands with K and
/// millions with M.
/// </summary>
public static class NumericExtension
{
    // Separators stay fixed (comma groups, full-stop decimals) whatever the device's culture, so the
    // counters read the same in every language.
    private static readonly CultureInfo Format = CultureInfo.InvariantCulture;

    // Every overload goes through a single-precision float first, as all amounts are shown, so an
    // amount above 2^24 loses its lowest digits before formatting.
    public static string ToUnitString(this int value) => ToUnitString((float)value);

    public static string ToUnitString(this long value) => ToUnitString((float)value);

    /// <summary>
    /// The row is chosen before rounding, so 99,999 is 100.0K rather than 100K; rounding to the shown
    /// decimals takes halves away from zero. Division is in single precision.
    /// </summary>
    public static string ToUnitString(this float value)
    {
        if (!(value >= 0f)) return value.ToString(Format); // negative, and NaN
        if (value < 10_000f) return string.Format(Format, "{0:n0}", value);
        if (value < 100_000f) return string.Format(Format, "{0:F1}K", value / 1_000f);
        if (value < 1_000_000f) return string.Format(Format, "{0:F0}K", value / 1_000f);
        return string.Format(Format, "{0:F2}M", value / 1_000_000f);
    }
}
