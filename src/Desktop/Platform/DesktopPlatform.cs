using K512.Engine.Diagnostics;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>The desktop's outside services, logging to the game's hub.</summary>
internal static class DesktopPlatform
{
    public static GamePlatform Create(LogHub log, LaunchOptions options) => new()
    {
        Ads = new DesktopAdNetwork(log),
        VideoAds = new DesktopVideoAdNetwork(log),
        Reachability = new DesktopReachability(),
        Store = new DesktopStore(log),
        Analytics = new DesktopAnalytics(log),
        RemoteConfig = new DesktopRemoteConfig(log),
        CloudFiles = new DesktopCloudFiles(log, options.TablesFrom, options.Offline),
        Reminders = new DesktopReminders(log),
        Browser = new DesktopBrowser(log),
    };
}
