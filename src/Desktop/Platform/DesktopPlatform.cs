using K512.Engine.Diagnostics;
using K512.Engine.Hosting;
using K512.Engine.Resources;
using K512.Engine.Time;
using K512.Game.Common;
using K512.Game.Platform;
using K512.Game.Platform.Simulated;

namespace K512.Desktop.Platform;

/// <summary>The desktop's outside services, logging to the game's hub; the ads come from the two simulated networks.</summary>
internal static class DesktopPlatform
{
    public static GamePlatform Create(GameRuntime runtime, LaunchOptions options, out RecordedReminders reminders)
    {
        var log = runtime.Log;
        string dataFolder = DataFolder.Resolve(runtime);
        var cloud = new DesktopCloudFiles(log, options.TablesFrom, options.Offline);
        reminders = DesktopReminders.Create(dataFolder, log);
        var ads = AdSettings(runtime, options.AdSettings);
        // The networks' own chance, apart from the game's, so that ads do not shift a seeded game.
        IRandomSource random = new SeededRandom(options.Seed ?? Environment.TickCount);
        return new GamePlatform
        {
            Ads = new SimulatedAdNetwork(runtime, ads, random),
            VideoAds = new SimulatedVideoAdNetwork(runtime, ads, random),
            // --offline keeps the table bucket away; the simulated networks have their own "offline".
            Reachability = ads.Offline ? new Offline() : new DesktopReachability(),
            Store = new DeferredStore(() => DesktopStore.Create(runtime, options.StoreOutcome)),
            Analytics = DesktopAnalytics.Create(dataFolder, runtime.Clock),
            RemoteConfig = DesktopRemoteConfig.Create(cloud.HasBucket ? cloud : null, dataFolder),
            CloudFiles = cloud,
            Reminders = reminders,
            Browser = new DesktopBrowser(log),
        };
    }
    /// <summary>The data folder's "AdSimulation.json", else the shipped defaults, then the launch option's changes.</summary>
    private static AdSimulationSettings AdSettings(GameRuntime runtime, string? overrides)
    {
        void Warn(string message) => runtime.Log.Write(LogLevel.Warning, message);
        string file = Path.Combine(DataFolder.Resolve(runtime), AdSimulationSettings.FileName);
        byte[]? json = null;
        try
        {
            if (File.Exists(file)) json = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn("Cannot read " + file + ": " + e.Message);
        }
        json ??= runtime.Resources.LoadBytes(AdSimulationSettings.ResourcePath);
        var settings = AdSimulationSettings.Read(json, Warn).With(overrides);
        runtime.Log.Write(LogLevel.Notice, $"[Platform] simulated ads: primary fill {settings.Primary.Fill} after {settings.Primary.LatencySeconds} s, " +
            $"second network fill {settings.Secondary.Fill} after {settings.Secondary.LatencySeconds} s{(settings.Offline ? ", offline" : "")}");
        return settings;
    }

    private sealed class Offline : IReachability
    {
        public bool IsReachable => false;
    }
}
