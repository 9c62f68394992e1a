using System.Globalization;
using K512.Game.Common;
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Screens;

namespace K512.Game.Services;

/// <summary>
/// The app services front: analytics events in their four forms, the remote configuration and the
/// game's failure policy. Until the services report ready, events are dropped; once they are,
/// events wait in a queue and one reaches the analytics service per frame, in order.
/// </summary>
public sealed class AppServicesManager : Singleton<AppServicesManager>
{
    public const string VersionCodeForUpdateKey = "VersionCodeForUpdate";

    // Written by completions off the frame loop, read on it.
    private volatile bool isInitialized;
    private volatile bool availableAppUpdate;
    private readonly Queue<Action> queueEvent = new();

    /// <summary>The services are ready; events are accepted only from then on.</summary>
    public bool IsInitialized => isInitialized;

    /// <summary>The newest app version the remote configuration announced (0: none known).</summary>
    public long VersionCodeForUpdate { get; private set; }

    /// <summary>Raised on the frame loop, once, when the remote configuration announces a newer app than this one; the update prompt opens on it.</summary>
    public event Action? AppUpdateAvailable;

    public void Initialize()
    {
        isInitialized = false;
        availableAppUpdate = false;
        queueEvent.Clear();
        FailurePolicy.Install(Runtime);
        // The game coming up takes away the reminders on show: the player is back.
        LocalPushManager.ClearDisplayed();
        // The services are up once their check reports; the desktop's are local and report at
        // once, so the game's first events (the first title) are kept.
        var check = Task.CompletedTask;
        if (check.IsCompleted) OnServicesReady();
        else MainLoop.Of(Runtime).WhenDone(check, _ => OnServicesReady());
    }

    private void OnServicesReady()
    {
        Log.Notice("[AppServicesManager] services are ready");
        LoadRemoteConfig();
        isInitialized = true;
    }

    public void SendEvent(string id) => Enqueue(id, null, null);

    /// <summary>An event whose name carries the value: "{id}_{value:D3}" (7 → id_007), with no parameter.</summary>
    public void SendEvent(string id, int parameterValue) =>
        SendEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1:D3}", id, parameterValue));

    public void SendEvent(string id, string parameterName, string parameterValue) => Enqueue(id, parameterName, parameterValue);

    public void SendEvent(string id, string parameterName, int parameterValue) =>
        Enqueue(id, parameterName, parameterValue.ToString(CultureInfo.InvariantCulture));

    public void AddEventToQueue(Action action) => queueEvent.Enqueue(action);

    private void Enqueue(string name, string? parameterName, string? parameterValue)
    {
        if (!isInitialized) return; // not ready: lost, also later
        var analytics = GamePlatform.Of(Runtime).Analytics;
        if (parameterName is null)
        {
            Log.Notice("[Analytics] {0}", name);
            AddEventToQueue(() => analytics.LogEvent(name));
        }
        else
        {
            Log.Notice("[Analytics] {0} {1}={2}", name, parameterName, parameterValue);
            AddEventToQueue(() => analytics.LogEvent(name, parameterName, parameterValue!));
        }
    }

    /// <summary>Fetches the remote values; a newer app version than this one raises <see cref="AppUpdateAvailable"/> on a later frame.</summary>
    public void LoadRemoteConfig()
    {
        var config = GamePlatform.Of(Runtime).RemoteConfig;
        MainLoop.Of(Runtime).WhenDone(config.FetchAsync(), fetch =>
        {
            Log.Notice("LoadRemoteConfig::IsCompleted:{0} IsCanceled:{1} IsFaulted:{2}", fetch.IsCompleted, fetch.IsCanceled, fetch.IsFaulted);
            if (!fetch.IsCompletedSuccessfully)
            {
                Log.Notice(fetch.Exception?.GetBaseException().Message ?? "The remote configuration fetch was cancelled");
                return;
            }
            OnRemoteConfigFetched();
        });
    }

    /// <summary>Reads the announced version; a newer build than this one opens the update prompt on a later frame.</summary>
    public void OnRemoteConfigFetched()
    {
        long v = GamePlatform.Of(Runtime).RemoteConfig.GetInt64(VersionCodeForUpdateKey, 0);
        VersionCodeForUpdate = v;
        Log.Notice("VersionCodeForUpdate : " + v.ToString(CultureInfo.InvariantCulture));
        if (IsUpdateDue(v, PlayerSettingManager.PlayerSetting.bundleVersionCode)) availableAppUpdate = true;
    }

    public static bool IsUpdateDue(long announcedVersionCode, long buildVersionCode) =>
        announcedVersionCode > 0 && announcedVersionCode > buildVersionCode;

    protected override void LateUpdate()
    {
        if (isInitialized && queueEvent.Count > 0) queueEvent.Dequeue()();
        if (availableAppUpdate)
        {
            availableAppUpdate = false;
            Log.Notice("[AppServicesManager] a newer app version is available");
            AppUpdateAvailable?.Invoke();
            _ = PopupAppUpdate.Create(); // once a run: it opens nothing when it has been shown

        }
    }
}
