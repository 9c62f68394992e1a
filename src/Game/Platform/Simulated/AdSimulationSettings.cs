using System.Globalization;
using System.Text.Json;

namespace K512.Game.Platform.Simulated;

/// <summary>How one simulated network answers a load: the chance it has an ad, the seconds it takes, the chance it errors.</summary>
public sealed record NetworkSimulation
{
    /// <summary>Chance in [0, 1] that a load finds an ad; otherwise it fails with "No fill".</summary>
    public float Fill { get; init; } = 1f;

    /// <summary>Real seconds from a request to its answer.</summary>
    public float LatencySeconds { get; init; } = 1f;

    /// <summary>Chance in [0, 1] that a load fails with a network error before any fill is looked at.</summary>
    public float Failure { get; init; }
}

/// <summary>
/// The behaviour of the two simulated ad networks: read from "AdSimulation.json" in the data
/// folder, else the shipped "Settings/AdSimulation", then changed by the launch option's
/// "key=value,..." list (keys "primary.fill", "secondary.latency", "primary.failure", "offline",
/// "interstitial", "video").
/// </summary>
public sealed record AdSimulationSettings
{
    public const string FileName = "AdSimulation.json";
    public const string ResourcePath = "Settings/AdSimulation";

    public NetworkSimulation Primary { get; init; } = new();
    public NetworkSimulation Secondary { get; init; } = new();

    /// <summary>Pretend the device has no connection, whatever its interfaces say.</summary>
    public bool Offline { get; init; }

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Real seconds a rewarded video must be watched to earn its reward.</summary>
    public float VideoSeconds { get; init; } = 15f;

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>The settings in <paramref name="json"/>; the defaults when it is missing or does not read.</summary>
    public static AdSimulationSettings Read(byte[]? json, Action<string>? warn = null)
    {
        if (json is null) return new AdSimulationSettings();
        try
        {
            return JsonSerializer.Deserialize<AdSimulationSettings>(json, Json) ?? new AdSimulationSettings();
        }
        catch (JsonException e)
        {
            warn?.Invoke("The ad simulation settings do not read (" + e.Message + "); the defaults apply");
            return new AdSimulationSettings();
        }
    }

    /// <summary>These settings changed by "key=value" pairs separated by commas ("offline" alone means offline=true).</summary>
    public AdSimulationSettings With(string? overrides)
    {
        var s = this;
        if (string.IsNullOrWhiteSpace(overrides)) return s;
        foreach (var raw in overrides.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = raw.IndexOf('=');
            string key = (eq < 0 ? raw : raw[..eq]).ToLowerInvariant();
            string value = eq < 0 ? "true" : raw[(eq + 1)..];
            s = key switch
            {
                "offline" => s with { Offline = Bool(key, value) },
                "interstitial" => s with { InterstitialSeconds = Number(key, value) },
                "video" => s with { VideoSeconds = Number(key, value) },
                _ when key.StartsWith("primary.", StringComparison.Ordinal) => s with { Primary = Network(s.Primary, key, value) },
                _ when key.StartsWith("secondary.", StringComparison.Ordinal) => s with { Secondary = Network(s.Secondary, key, value) },
                _ => throw new FormatException("Unknown ad setting '" + key + "'"),
            };
        }
        return s;
    }

    private static NetworkSimulation Network(NetworkSimulation n, string key, string value) => key[(key.IndexOf('.') + 1)..] switch
    {
        "fill" => n with { Fill = Chance(key, value) },
        "latency" => n with { LatencySeconds = Number(key, value) },
        "failure" => n with { Failure = Chance(key, value) },
        _ => throw new FormatException("Unknown ad setting '" + key + "'"),
    };

    private static float Number(string key, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= 0f
            ? v : throw new FormatException("Ad setting '" + key + "' needs a number of 0 or more, not '" + value + "'");

    private static float Chance(string key, string value) =>
        Number(key, value) is var v && v <= 1f ? v : throw new FormatException("Ad setting '" + key + "' is a chance from 0 to 1, not '" + value + "'");

    private static bool Bool(string key, string value) =>
        bool.TryParse(value, out var b) ? b : throw new FormatException("Ad setting '" + key + "' is true or false, not '" + value + "'");
}
