/*
 * Checks the offline bonus reminder from both ends. Saving the profile schedules one through the
 * platform, timed from the save in the player's own time zone and replacing the one before. The
 * recorded reminders then keep such a schedule in a file, so that a later run shows what has come
 * due, once.
 */
using K512.Game.Platform;
using K512.Game.Services;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;
using Xunit;

namespace K512.Tests.Game.Services;

public sealed class ReminderTests
{
    [Fact]
    public void Two_saves_within_a_minute_leave_one_reminder_timed_from_the_later()
    {
        // A fixed zone keeps the expected local time the same on any machine.
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");
        using var d = new GameDriver(utcStart: new DateTime(2030, 5, 1, 10, 0, 0, DateTimeKind.Utc), zone: zone);
        var platform = FakePlatform.InstallOn(d.Runtime);
        d.BootProfile();
        // Saves stamp the access time and schedule a reminder only while this is on.
        d.Profile.SetAccessTimeEnabled = true;

        d.Profile.SaveDataToStorage();
        d.Clock.Advance(TimeSpan.FromSeconds(40));
        d.Profile.SaveDataToStorage();

        var reminder = Assert.Single(platform.Reminders.Scheduled);
        Assert.Equal("OFFLINEBONUS", reminder.Channel);
        // 10:00:40 UTC is 19:00:40 at UTC+9, and 60 minutes later is 20:00:40. A reminder left
        // from the first save would fire at 20:00:00.
        Assert.Equal(new DateTimeOffset(2030, 5, 1, 19, 0, 40, TimeSpan.FromHours(9)).AddMinutes(60), reminder.FireAt);
        // Checked apart because DateTimeOffset equality compares the instant and ignores the
        // offset.
        Assert.Equal(TimeSpan.FromHours(9), reminder.FireAt.Offset);
        Assert.Equal("Fruit Volley", reminder.Title);
        Assert.NotEmpty(reminder.Body);

        // Saves while stamping is off (start-up) leave the schedule alone.
        d.Profile.SetAccessTimeEnabled = false;
        // Empties the schedule first, so that anything found after the save must come from that
        // save.
        platform.Reminders.CancelAllScheduled();
        d.Profile.SaveDataToStorage();
        Assert.Empty(platform.Reminders.Scheduled);
    }

    [Fact]
    public void The_recorded_schedule_outlives_the_run_and_shows_what_comes_due()
    {
        string folder = Directory.CreateTempSubdirectory("k512-reminders-").FullName;
        try
        {
            string file = Path.Combine(folder, "Reminders.json");
            var at = new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero);
            var shown = new List<Reminder>();
            var first = new RecordedReminders(file, shown.Add);
            first.Schedule(new Reminder(LocalPushManager.ChannelID, "Fruit Volley", "Coins!", at));

            // A later run reads the schedule from the file: nothing before its time, then the reminder.
            var second = new RecordedReminders(file, shown.Add);
            second.ShowDue(at.AddMinutes(-1));
            Assert.Empty(shown);
            // Due exactly at its time, so the comparison includes the moment itself.
            second.ShowDue(at);
            Assert.Equal("Coins!", Assert.Single(shown).Body);
            // Shown once, it is gone from the file too.
            new RecordedReminders(file, shown.Add).ShowDue(at.AddYears(1));
            // A third instance, a year later, read the file and added nothing to the shared list.
            Assert.Single(shown);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
