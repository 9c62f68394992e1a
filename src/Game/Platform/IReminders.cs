namespace K512.Game.Platform;

/// <summary>
/// Reminders shown to the player while the game is closed. On the phone local notifications; on
/// the desktop the desktop's notification service where there is one.
/// </summary>
public interface IReminders
{
    void Schedule(Reminder reminder);
    void CancelAllScheduled();

    /// <summary>Takes away the reminders already on show.</summary>
    void ClearDisplayed();
}
