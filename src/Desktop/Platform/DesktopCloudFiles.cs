using K512.Engine.Diagnostics;
using K512.Game.Platform;
using K512.Game.Tables;

namespace K512.Desktop.Platform;

/// <summary>
/// Cloud files on the desktop: downloads from the bucket address, which is the launch option's
/// when one is given, else the build settings'. An offline run, or a build without an address,
/// fetches nothing and the shipped tables stay; the first fetch says which it is.
/// </summary>
internal sealed class DesktopCloudFiles(LogHub log, string? address, bool offline) : ICloudFiles, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    private CloudBucket? bucket;
    private bool resolved;

    /// <summary>Whether the run may fetch at all (not offline, an address given or in the settings).</summary>
    public bool HasBucket => !offline;

    public Task<byte[]> FetchAsync(string path, long maxBytes, CancellationToken cancellation = default)
    {
        var files = Resolve();
        if (files is null) return Task.FromException<byte[]>(new IOException("No cloud storage: " + path + " cannot be fetched"));
        log.Write(LogLevel.Notice, "[Platform] cloud files: fetching " + path + " from " + files.Address);
        return files.FetchAsync(path, maxBytes, cancellation);
    }

    // Asked on the frame loop, where the game's settings are at hand.
    private CloudBucket? Resolve()
    {
        if (resolved) return bucket;
        resolved = true;
        string? where = offline ? null : address ?? BuildSettings.Current.StorageURL;
        if (string.IsNullOrWhiteSpace(where))
        {
            log.Write(LogLevel.Notice, offline ? "[Platform] cloud files: an offline run downloads nothing" : "[Platform] cloud files: no bucket address in the build settings");
            return null;
        }
        try
        {
            bucket = new CloudBucket(where, Timeout);
        }
        catch (ArgumentException e)
        {
            log.Write(LogLevel.Notice, "[Platform] cloud files: " + e.Message);
        }
        return bucket;
    }

    public void Dispose() => bucket?.Dispose();
}
