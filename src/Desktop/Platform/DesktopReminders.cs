using K512.Engine.Diagnostics;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>Reminders on the desktop: none is scheduled or shown; the first call says so in the log.</summary>
internal sealed class DesktopReminders(LogHub log) : IReminders
{
    private readonly NoticeOnce notice = new(log, "[Platform] reminders: this desktop build schedules none");

    public void Schedule(Reminder reminder) => notice.Write();
    public void CancelAllScheduled() => notice.Write();
    public void ClearDisplayed() => notice.Write();
}
