using System.Globalization;
using K512.Game.Common;
using K512.Game.Platform;

namespace K512.Game.Services;

/// <summary>The app services front: each analytics event is logged and handed at once to the platform's analytics sink.</summary>
public sealed class AppServicesManager : Singleton<AppServicesManager>
{
    public void Initialize() => Log.Notice("[AppServicesManager] events go straight to the analytics sink");

    public void SendEvent(string id)
    {
        Log.Notice("[Analytics] {0}", id);
        GamePlatform.Of(Runtime).Analytics.LogEvent(id);
    }

    /// <summary>An event whose name carries the value: "{id}_{value:D3}" (7 → id_007), with no parameter.</summary>
    public void SendEvent(string id, int parameterValue) =>
        SendEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1:D3}", id, parameterValue));

    public void SendEvent(string id, string parameterName, string parameterValue)
    {
        Log.Notice("[Analytics] {0} {1}={2}", id, parameterName, parameterValue);
        GamePlatform.Of(Runtime).Analytics.LogEvent(id, parameterName, parameterValue);
    }
}
