using K512.Engine.Hosting;
using K512.Game.Platform;

namespace K512.Tests.Support.Fakes;

/// <summary>
/// One fake per outside service, installed on a headless game before it boots
/// (<c>var platform = FakePlatform.InstallOn(driver.Runtime);</c>) and found again through <see cref="Of"/>.
/// </summary>
public sealed class FakePlatform
{
    public FakeAdNetwork Ads { get; } = new();
    public FakeVideoAdNetwork VideoAds { get; } = new();
    public FakeReachability Reachability { get; } = new();
    public FakeStore Store { get; } = new();
    public FakeAnalytics Analytics { get; } = new();
    public FakeRemoteConfig RemoteConfig { get; } = new();
    public FakeCloudFiles CloudFiles { get; } = new();
    public FakeReminders Reminders { get; } = new();
    public FakeBrowser Browser { get; } = new();

    /// <param name="cloudFiles">A real bucket for the game's cloud files in place of <see cref="CloudFiles"/>.</param>
    /// <param name="store">A real store in place of <see cref="Store"/>.</param>
    public static FakePlatform InstallOn(GameRuntime runtime, ICloudFiles? cloudFiles = null, IStore? store = null)
    {
        var fakes = new FakePlatform();
        GamePlatform.Install(runtime, new GamePlatform
        {
            Ads = fakes.Ads,
            VideoAds = fakes.VideoAds,
            Reachability = fakes.Reachability,
            Store = store ?? fakes.Store,
            Analytics = fakes.Analytics,
            RemoteConfig = fakes.RemoteConfig,
            CloudFiles = cloudFiles ?? fakes.CloudFiles,
            Reminders = fakes.Reminders,
            Browser = fakes.Browser,
        });
        runtime.GetOrCreate(_ => fakes);
        return fakes;
    }

    /// <summary>The crash reports the game wrote, oldest first.</summary>
    public IReadOnlyList<string> CrashLog() => Analytics.CrashLog;

    public static FakePlatform Of(GameRuntime runtime) =>
        runtime.Find<FakePlatform>() ?? throw new InvalidOperationException("This game was not given fake outside services");
}
