using K512.Engine.Diagnostics;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>The browser on the desktop: addresses are not opened; the first one says so in the log.</summary>
internal sealed class DesktopBrowser(LogHub log) : IBrowser
{
    private readonly NoticeOnce notice = new(log, "[Platform] browser: this desktop build opens no web addresses");

    public void Open(string address) => notice.Write();
}
