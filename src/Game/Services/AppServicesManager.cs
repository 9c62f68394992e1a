using System.Globalization;
using K512.Game.Common;
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Screens;

namespace K512.Game.Services;

/// <summary>The app services front: each analytics event is logged and handed at once to the platform's analytics sink.</summary>
public sealed class AppServicesManager : Singleton<AppServicesManager>
{
    public const string VersionCodeForUpdateKey = "VersionCodeForUpdate";

    private Task? fetch;

    /// <summary>Starts fetching the remote configuration; its announced version is looked at on the game thread once it is in.</summary>
    public void Initialize()
    {
        Log.Notice("[AppServicesManager] events go straight to the analytics sink");
        try
        {
            fetch = GamePlatform.Of(Runtime).RemoteConfig.FetchAsync();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or HttpRequestException)
        {
            Log.Warning("[AppServicesManager] remote configuration not fetched: {0}", e.Message);
        }
    }

    protected override void Update()
    {
        if (fetch is not { IsCompleted: true } done) return;
        fetch = null;
        if (done.IsCompletedSuccessfully) OnRemoteConfigFetched();
        else Log.Notice("[AppServicesManager] remote configuration not fetched; the defaults stay");
    }

    /// <summary>A newer build announced (a positive version code above this build's) opens the update prompt, once a run.</summary>
    public void OnRemoteConfigFetched()
    {
        long announced = GamePlatform.Of(Runtime).RemoteConfig.GetInt64(VersionCodeForUpdateKey, 0);
        if (IsUpdateDue(announced, PlayerSettingManager.PlayerSetting.bundleVersionCode)) _ = PopupAppUpdate.Create();
    }

    public static bool IsUpdateDue(long announcedVersionCode, long buildVersionCode) =>
        announcedVersionCode > 0 && announcedVersionCode > buildVersionCode;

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
