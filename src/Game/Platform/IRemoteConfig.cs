namespace K512.Game.Platform;

/// <summary>
/// Values the publisher can change without a release, by key. On the phone a remote configuration
/// service; on the desktop a settings file or address.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Fetches and activates the newest values; the task fails or is cancelled when they cannot be had.</summary>
    Task FetchAsync(CancellationToken cancellation = default);

    /// <summary>The value of <paramref name="key"/> as a 64-bit integer, or <paramref name="fallback"/> when it has none.</summary>
    long GetInt64(string key, long fallback);
}
