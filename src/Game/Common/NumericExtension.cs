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

    public static string ToUnitString(this Profile.ObscuredIntEx value) => ToUnitString((float)value.Value);

    public static string ToUnitString(this Profile.ObscuredLongEx value) => ToUnitString((float)value.Value);

    // A yes/no value shows as 1 or 0, the number it converts to.
    public static string ToUnitString(this Profile.ObscuredBoolEx value) => ToUnitString(value.Value ? 1f : 0f);

    /// <summary>
    /// The row is chosen before rounding, so 99,999 is 100.0K rather than 100K. Division is in single
    /// precision.
    /// </summary>
    public static string ToUnitString(this float value)
    {
        if (!(value >= 0f)) return value.ToString(Format); // negative, and NaN
        if (value < 10_000f) return Rounded(value, 0, "{0:n0}", Exact);
        if (value < 100_000f) return Rounded(value / 1_000f, 1, "{0:F1}K", TenthsOfK);
        if (value < 1_000_000f) return Rounded(value / 1_000f, 0, "{0:F0}K", WholeK);
        return Rounded(value / 1_000_000f, 2, "{0:F2}M", HundredthsOfM);
    }

    // Each short text is written once and kept, by its row and its rounded amount in that row's
    // steps: a counter that changes many times a second under fire makes no new text for an amount
    // it has shown before. The rows reach one step past their top (100.0K, 1000K); millions are
    // kept up to 100.00M and written afresh beyond.
    private static readonly string?[] Exact = new string?[10_001];
    private static readonly string?[] TenthsOfK = new string?[1_001];
    private static readonly string?[] WholeK = new string?[1_001];
    private static readonly string?[] HundredthsOfM = new string?[10_001];
    private static readonly decimal[] StepsPerUnit = [1m, 10m, 100m];

    // Halves go away from zero, where the runtime's own formatting would round an exact half to
    // even (12,250 would read 12.2K). The float goes to decimal at its 7 significant digits, so
    // 12.35f (stored a hair above) and 12.25f (stored exactly) round alike, as a player reads them.
    private static string Rounded(float value, int decimals, string format, string?[] made)
    {
        if (value >= 1e15f || float.IsInfinity(value)) return string.Format(Format, format, value); // beyond any amount
        var rounded = Math.Round((decimal)value, decimals, MidpointRounding.AwayFromZero);
        // The text depends on the rounded amount alone, a whole number of steps.
        decimal steps = rounded * StepsPerUnit[decimals];
        if (steps >= made.Length) return string.Format(Format, format, rounded);
        return made[(int)steps] ??= string.Format(Format, format, rounded);
    }
}
