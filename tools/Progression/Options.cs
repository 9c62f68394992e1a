using System.Globalization;

namespace K512.Progression;

/// <summary>How the model player picks among the affordable coin purchases; every strategy buys until nothing is affordable.</summary>
public enum BuyStrategy
{
    /// <summary>The cheapest affordable item first (upgrades and buffs alike).</summary>
    Cheapest,

    /// <summary>Power first, then bullets per second, then the buffs.</summary>
    Power,

    /// <summary>The upgrade with the lower level first (bullets per second on a tie), then the buffs.</summary>
    Balanced,
}

/// <summary>
/// One simulation: which levels, how many players (each its own seed and game), how they buy and
/// aim, and at which level they collect trophies (0: never).
/// </summary>
public sealed record Options(int FirstLevel, int LastLevel, int Players, BuyStrategy Strategy, float Aim, int TrophyLevel,
    int Seed, int Threads, int MaxAttemptsPerLevel, string OutFolder, string? ReportPath, bool Plots, bool Progress, string? AssetsFolder = null)
{
    public static Options Default => new(1, 100, 20, BuyStrategy.Balanced, 0.8f, 21, 1, Environment.ProcessorCount, 60,
        Path.Combine("out", "progression"), null, Plots: true, Progress: true);

    public const string Usage =
        "usage: --levels A-B --players N --strategy cheapest|power|balanced [--aim 0..1] [--trophy-level L|0] [--seed S] [--threads T] " +
        "[--max-attempts N] [--out FOLDER] [--report FILE] [--assets FOLDER] [--no-plots] [--quiet]";

    /// <summary>The options an argument list gives, or null with <paramref name="error"/> set.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = Default;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            bool takesValue = true;
            switch (name)
            {
                case "--levels" when value is not null && ParseRange(value) is { } range:
                    o = o with { FirstLevel = range.First, LastLevel = range.Last };
                    break;
                case "--players" when Int(value) is > 0 and var n:
                    o = o with { Players = n };
                    break;
                case "--strategy" when value is not null && Enum.TryParse<BuyStrategy>(value, ignoreCase: true, out var s):
                    o = o with { Strategy = s };
                    break;
                case "--aim" when Float(value) is >= 0f and <= 1f and var a:
                    o = o with { Aim = a };
                    break;
                case "--trophy-level" when Int(value) is >= 0 and var t:
                    o = o with { TrophyLevel = t };
                    break;
                case "--seed" when Int(value) is { } seed:
                    o = o with { Seed = seed };
                    break;
                case "--threads" when Int(value) is > 0 and var threads:
                    o = o with { Threads = threads };
                    break;
                case "--max-attempts" when Int(value) is > 0 and var m:
                    o = o with { MaxAttemptsPerLevel = m };
                    break;
                case "--out" when value is not null:
                    o = o with { OutFolder = value };
                    break;
                case "--assets" when value is not null:
                    o = o with { AssetsFolder = value };
                    break;
                case "--report" when value is not null:
                    o = o with { ReportPath = value };
                    break;
                case "--no-plots":
                    o = o with { Plots = false };
                    takesValue = false;
                    break;
                case "--quiet":
                    o = o with { Progress = false };
                    takesValue = false;
                    break;
                default:
                    error = "cannot read " + name + (value is null ? "" : " " + value);
                    return null;
            }
            if (takesValue) i++;
        }
        return o;
    }

    private static (int First, int Last)? ParseRange(string text)
    {
        var parts = text.Split('-');
        if (parts.Length != 2) return null;
        int? first = Int(parts[0]), last = Int(parts[1]);
        if (first is not > 0 || last is null || last < first) return null;
        return (first.Value, last.Value);
    }

    private static int? Int(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;

    private static float? Float(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : null;
}
