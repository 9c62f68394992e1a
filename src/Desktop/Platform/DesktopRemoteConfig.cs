using K512.Engine.Diagnostics;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>Remote configuration on the desktop: a fetch brings nothing and every key keeps its default; the first call says so in the log.</summary>
internal sealed class DesktopRemoteConfig(LogHub log) : IRemoteConfig
{
    private readonly NoticeOnce notice = new(log, "[Platform] remote configuration: this desktop build uses the defaults");

    public Task FetchAsync(CancellationToken cancellation = default)
    {
        notice.Write();
        return Task.CompletedTask;
    }

    public long GetInt64(string key, long fallback)
    {
        notice.Write();
        return fallback;
    }
}
