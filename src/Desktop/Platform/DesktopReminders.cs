using System.Diagnostics;
using K512.Engine.Diagnostics;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>
/// Reminders on the desktop: the schedule is recorded in the data folder ("Reminders.json"); one
/// that comes due while the game is in the background is shown through the desktop's notification
/// service over the session bus, where there is one (else it is only logged).
/// </summary>
internal static class DesktopReminders
{
    public static RecordedReminders Create(string dataFolder, LogHub log) =>
        new(Path.Combine(dataFolder, "Reminders.json"), reminder => Show(reminder, log));

    private static void Show(Reminder reminder, LogHub log)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")))
        {
            log.Write(LogLevel.Notice, "[Platform] reminders: no session bus; not shown: " + reminder.Title);
            return;
        }
        var call = new ProcessStartInfo("gdbus") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
        {
            "call", "--session", "--dest", "org.freedesktop.Notifications", "--object-path", "/org/freedesktop/Notifications",
            "--method", "org.freedesktop.Notifications.Notify", reminder.Title, "0", "", reminder.Title, reminder.Body, "[]", "{}", "-1",
        })
            call.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(call);
            if (process is null || !process.WaitForExit(2000) || process.ExitCode != 0)
                log.Write(LogLevel.Notice, "[Platform] reminders: the notification service did not take the reminder");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            log.Write(LogLevel.Notice, "[Platform] reminders: cannot reach the notification service: " + e.Message);
        }
    }
}
