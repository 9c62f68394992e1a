using K512.Engine.Hosting;

namespace K512.Game.Platform;

/// <summary>
/// The outside services one game runs with. A host installs its set at start-up, before the game
/// first asks; a game whose host installed none (the headless host) runs offline: no ads, no
/// store, nothing sent anywhere.
/// </summary>
public sealed class GamePlatform
{
    public required IAdNetwork Ads { get; init; }
    public required IVideoAdNetwork VideoAds { get; init; }
    public required IReachability Reachability { get; init; }
    public required IStore Store { get; init; }
    public required IAnalytics Analytics { get; init; }
    public required IRemoteConfig RemoteConfig { get; init; }
    public required ICloudFiles CloudFiles { get; init; }
    public required IReminders Reminders { get; init; }
    public required IBrowser Browser { get; init; }

    /// <summary>The platform of <paramref name="runtime"/>: the installed one, else the offline set.</summary>
    public static GamePlatform Of(GameRuntime runtime) => runtime.GetOrCreate(static _ => OfflinePlatform.Create());

    /// <summary>
    /// Gives <paramref name="runtime"/> its platform. Throws when it already has one, installed or
    /// handed out: services the game has already talked to cannot be swapped under it.
    /// </summary>
    public static void Install(GameRuntime runtime, GamePlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (!ReferenceEquals(runtime.GetOrCreate(_ => platform), platform))
            throw new InvalidOperationException("This game already has its platform; install one before the game first uses it");
    }
}
