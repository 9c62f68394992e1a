using K512.Game.Common;

namespace K512.Game.Services;

/// <summary>
/// Stand-in for the app services front (analytics, remote configuration, crash logs) until its
/// own work lands: it only logs and remembers the events it was sent, so callers and tests can
/// already rely on the calls.
/// </summary>
public sealed class AppServicesManager : Singleton<AppServicesManager>
{
    public readonly record struct SentEvent(string Id, string? ParameterName, string? ParameterValue);

    public List<SentEvent> SentEvents { get; } = [];

    public void Initialize() => Log.Notice("[AppServicesManager] stand-in: analytics are not sent anywhere yet");

    public void SendEvent(string id)
    {
        SentEvents.Add(new SentEvent(id, null, null));
        Log.Notice("[Analytics] {0}", id);
    }

    /// <summary>An event whose name carries the value: "{id}_{value:D3}" (7 → id_007), with no parameter.</summary>
    public void SendEvent(string id, int parameterValue) =>
        SendEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1:D3}", id, parameterValue));

    public void SendEvent(string id, string parameterName, string parameterValue)
    {
        SentEvents.Add(new SentEvent(id, parameterName, parameterValue));
        Log.Notice("[Analytics] {0} {1}={2}", id, parameterName, parameterValue);
    }
}
