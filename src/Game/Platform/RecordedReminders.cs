using System.Text.Json;

namespace K512.Game.Platform;

/// <summary>
/// Reminders kept as a schedule in a file, so a later run knows what is pending; when one comes
/// due while the game is away (in the background), <paramref name="show"/> puts it on the screen.
/// </summary>
public sealed class RecordedReminders(string file, Action<Reminder>? show) : IReminders
{
    private readonly Lock gate = new();
    private List<Reminder> scheduled = Load(file);

    public void Schedule(Reminder reminder)
    {
        lock (gate)
        {
            scheduled.Add(reminder);
            Save();
        }
    }

    public void CancelAllScheduled()
    {
        lock (gate)
        {
            scheduled.Clear();
            Save();
        }
    }

    public void ClearDisplayed() { }

    /// <summary>Shows and forgets the reminders due at <paramref name="now"/>; the desktop calls it while the game is in the background.</summary>
    public void ShowDue(DateTimeOffset now)
    {
        List<Reminder> due;
        lock (gate)
        {
            due = scheduled.FindAll(r => r.FireAt <= now);
            if (due.Count == 0) return;
            scheduled = scheduled.FindAll(r => r.FireAt > now);
            Save();
        }
        foreach (var reminder in due) show?.Invoke(reminder);
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            string staging = file + ".tmp";
            File.WriteAllText(staging, JsonSerializer.Serialize(scheduled));
            File.Move(staging, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static List<Reminder> Load(string file)
    {
        try
        {
            return File.Exists(file) ? JsonSerializer.Deserialize<List<Reminder>>(File.ReadAllText(file)) ?? [] : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return [];
        }
    }
}
