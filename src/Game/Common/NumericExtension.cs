namespace K512.Game.Common;

// Interim: replaced by the number display of the table work.
public static class NumericExtension
{
    public static string ToUnitString(long v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
