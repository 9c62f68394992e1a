using K512.Engine.Diagnostics;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>The second video-ad network on the desktop: no placement is ever ready; the first call says so in the log.</summary>
internal sealed class DesktopVideoAdNetwork(LogHub log) : IVideoAdNetwork
{
    private readonly NoticeOnce notice = new(log, "[Platform] video ads: this desktop build has no second ad network");

    public void Initialize(string gameId, IVideoAdListener listener) => notice.Write();

    public bool IsReady(string placement)
    {
        notice.Write();
        return false;
    }

    public void Show(string placement) => notice.Write();
}
