using K512.Engine.Hosting;
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Tables;

namespace K512.Game.Services;

/// <summary>The game's one local reminder: the offline bonus, 60 minutes after the last stamped save.</summary>
public static class LocalPushManager
{
    public const string ChannelID = "OFFLINEBONUS";
    public static readonly TimeSpan OfflineReminderDelay = TimeSpan.FromMinutes(60);

    /// <summary>Replaces whatever is scheduled by the reminder timed from now; called whenever the last access time is stamped.</summary>
    public static void ReserveOfflineNotification()
    {
        var reminders = GamePlatform.Of(GameRuntime.Current).Reminders;
        var language = LanguageManager.Instance;
        string title = language.FindString(ConstStringEnum.AppName);
        string body = language.FindString(ConstStringEnum.UI_LocalNotification);
        reminders.CancelAllScheduled();
        reminders.Schedule(new Reminder(ChannelID, title, body, TimeManager.Now + OfflineReminderDelay));
    }

    /// <summary>Takes away the reminders on show (the splash screen does, as the game comes up).</summary>
    public static void ClearDisplayed() => GamePlatform.Of(GameRuntime.Current).Reminders.ClearDisplayed();
}
