/*
 * Formats budget results culture-independently and reduces timing samples to a percentile or
 * median.
 */
using System.Globalization;

namespace K512.DrawBench;

/// <summary>The "measured — budget — holds/OVER" lines every budget benchmark prints.</summary>
internal static class Budget
{
    public static int Count(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    public static string F(double v, string format = "0.00") => v.ToString(format, CultureInfo.InvariantCulture);

    public static void Line(string what, string measured, string budget, bool holds) =>
        Console.WriteLine($"{what,-44} {measured,-52} budget {budget,-26} {(holds ? "holds" : "OVER")}");

    /// <summary>
    /// Nearest rank in an ascending, non-empty list: for 50 values, p = 0.99 gives rank 50, index
    /// 49.
    /// </summary>
    public static double Percentile(List<double> sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    /// <summary>
    /// An even count gives the upper middle value: 1, 2, 3, 4 yields 3.
    /// </summary>
    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
