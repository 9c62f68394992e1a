using K512.Engine.Diagnostics;
using K512.Engine.Hosting;
using K512.Game.Common;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>The desktop's outside services, logging to the game's hub.</summary>
internal static class DesktopPlatform
{
    public static GamePlatform Create(GameRuntime runtime, LaunchOptions options, out RecordedReminders reminders)
    {
        var log = runtime.Log;
        string dataFolder = DataFolder.Resolve(runtime);
        var cloud = new DesktopCloudFiles(log, options.TablesFrom, options.Offline);
        reminders = DesktopReminders.Create(dataFolder, log);
        return new GamePlatform
        {
            Ads = new DesktopAdNetwork(log),
            VideoAds = new DesktopVideoAdNetwork(log),
            Reachability = new DesktopReachability(),
            Store = new DesktopStore(log),
            Analytics = DesktopAnalytics.Create(dataFolder, runtime.Clock),
            RemoteConfig = DesktopRemoteConfig.Create(cloud.HasBucket ? cloud : null, dataFolder),
            CloudFiles = cloud,
            Reminders = reminders,
            Browser = new DesktopBrowser(log),
        };
    }
}
