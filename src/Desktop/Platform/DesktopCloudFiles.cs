using K512.Engine.Diagnostics;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>Cloud files on the desktop: every fetch fails, so the shipped tables stay; the first one says so in the log.</summary>
internal sealed class DesktopCloudFiles(LogHub log) : ICloudFiles
{
    private readonly NoticeOnce notice = new(log, "[Platform] cloud files: this desktop build downloads nothing");

    public Task<byte[]> FetchAsync(string path, long maxBytes, CancellationToken cancellation = default)
    {
        notice.Write();
        return Task.FromException<byte[]>(new IOException("No cloud storage: " + path + " cannot be fetched"));
    }
}
