using K512.Game.Platform;

namespace K512.Tests.Support.Fakes;

/// <summary>Reminders as a phone would hold them: scheduling adds one, cancelling all empties the list.</summary>
public sealed class FakeReminders : IReminders
{
    public List<Reminder> Scheduled { get; } = [];
    public int DisplayedClears { get; private set; }

    public void Schedule(Reminder reminder) => Scheduled.Add(reminder);
    public void CancelAllScheduled() => Scheduled.Clear();
    public void ClearDisplayed() => DisplayedClears++;
}
