using K512.Engine.Diagnostics;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>Analytics on the desktop: events and crash reports are dropped; the first one says so in the log.</summary>
internal sealed class DesktopAnalytics(LogHub log) : IAnalytics
{
    private readonly NoticeOnce notice = new(log, "[Platform] analytics: this desktop build records no events or crash reports");

    public void LogEvent(string name) => notice.Write();
    public void LogEvent(string name, string parameterName, string parameterValue) => notice.Write();
    public void AppendCrashLog(string text) => notice.Write();
}
