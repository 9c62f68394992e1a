/*
 * Checks how the profile's daily limits, login bonus, timers and server time offset follow the
 * game clock. A test starts a game at a chosen UTC instant through Start, moves the clock and asks
 * the profile again, with no frame run in between; a new day therefore shows in the answer to the
 * next check. Start keeps the driver in a field that QuestResets reads for its log and Dispose
 * releases, so it has to run before QuestResets is used.
 */
using K512.Game.Profile;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Game.Profile;

public sealed class DataManagerDailyTests : IDisposable
{
    /// <summary>
    /// A custom zone built from a bare offset has no daylight saving rules and does not depend on
    /// the zone data of the machine, so local time is UTC plus nine hours on all dates.
    /// </summary>
    private static readonly TimeZoneInfo Seoul = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");
    private GameDriver? game;

    public void Dispose() => game?.Dispose();

    private GameDriver Start(DateTime utc, TimeZoneInfo? zone = null) => game = new GameDriver(utcStart: utc, zone: zone).BootProfile();

    private static DateTime Utc(int day, int hour, int minute = 0, int second = 0, int ms = 0) =>
        new(2026, 1, day, hour, minute, second, ms, DateTimeKind.Utc);

    // Each new day draws today's quests anew; the quests say so in the log.
    private int QuestResets => game!.LogMessages.Count(static m => m == QuestManager.ResetLog);

    [Fact]
    public void The_day_rolls_over_at_midnight_utc_which_is_nine_in_the_morning_in_utc_plus_9()
    {
        var g = Start(Utc(5, 14, 59, 59), Seoul);
        var m = g.Profile;
        Assert.Equal(new DateTimeOffset(2026, 1, 5, 23, 59, 59, TimeSpan.FromHours(9)), TimeManager.Now);
        Assert.Equal(TimeSpan.FromHours(9), TimeManager.Now.Offset);
        // Ten increases use up the day's free coins, so from here on the availability check can
        // turn true only through a day change.
        for (int i = 0; i < 10; i++) m.IncreaseFreeCoinCount();
        // Taken as a baseline after the first day's own draw, so the later comparisons count just
        // the resets caused by moving the clock.
        int resetsAfterFirstDay = QuestResets;
        Assert.False(m.CheckFreeCoinAvailable());

        g.Clock.Set(Utc(5, 15)); // local midnight: still the same game day
        Assert.False(m.CheckFreeCoinAvailable());

        g.Clock.Set(Utc(5, 23, 59, 59));
        Assert.False(m.CheckFreeCoinAvailable());
        Assert.Equal(resetsAfterFirstDay, QuestResets);

        g.Clock.Set(Utc(6, 0));
        Assert.Equal(9, TimeManager.Now.Hour);
        // Puts a quest in the list before the check, so that the empty list below proves the reset
        // cleared it.
        m.Data.TodayQuestList.Add(4);
        Assert.True(m.CheckFreeCoinAvailable());
        Assert.Equal(0, (int)m.Data.TodayFreeCoinCount);
        Assert.Equal(resetsAfterFirstDay + 1, QuestResets);
        Assert.Empty(m.Data.TodayQuestList);
        // The stored day is the start of the UTC day in Unix seconds, not the moment of the check
        // and not local midnight.
        Assert.Equal(new DateTimeOffset(2026, 1, 6, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), (long)m.Data.TodayTime);
    }

    [Fact]
    public void A_profile_without_a_day_resets_every_daily_counter_and_the_quests_on_the_first_check()
    {
        // A fresh record has a TodayTime of 0, which is not the current day. That makes the first
        // check a day change although the counters below are already filled.
        var m = Start(Utc(5, 12)).Profile;
        var d = m.Data;
        d.IsTodayBonusReceived = true;
        d.TodayBoosterCount = 10;
        d.TodayFreeCoinCount = 10;
        d.TodayDailyStageAdsClearCount = 3;
        d.TodayBonusDay = 4;
        d.TodayQuestList.AddRange([1, 2]);
        d.TodayRewardedQuest.Add(1);
        d.DailyQuestState[1] = 5;
        Assert.True(m.TodayFirstLogin());
        Assert.False(m.IsSavePending); // asking has no side effect

        Assert.True(m.CheckBoosterAvailable());

        Assert.False(d.IsTodayBonusReceived);
        Assert.Equal(0, d.TodayBoosterCount + d.TodayFreeCoinCount + d.TodayDailyStageAdsClearCount);
        // The bonus day outlives the reset: it records how far the login bonuses have come, and
        // clearing it would pay day one again each morning.
        Assert.Equal(4, (int)d.TodayBonusDay);
        Assert.Empty(d.TodayQuestList);
        Assert.Empty(d.TodayRewardedQuest);
        Assert.Empty(d.DailyQuestState);
        Assert.Equal(1, QuestResets);
        Assert.False(m.TodayFirstLogin());
        Assert.True(m.IsSavePending);

        // A second call on the same day must count up from the reset value without resetting
        // again, hence one clear and still one quest draw.
        m.IncreaseDailyStageAdsClearCount();
        Assert.Equal(1, m.GetDailyStageAdsClearCount());
        Assert.Equal(1, QuestResets);
    }

    [Fact]
    public void The_login_bonus_pays_day_one_then_waits_for_the_next_utc_day()
    {
        var g = Start(Utc(5, 12));
        var m = g.Profile;
        // The result is the number of the bonus day that can be received now, or -1 once today's
        // has been taken.
        Assert.Equal(1, m.CheckTodayBonus());

        m.ReceiveTodayBonus();
        Assert.Equal(-1, m.CheckTodayBonus());
        g.Clock.Set(Utc(5, 23, 59, 59));
        Assert.Equal(-1, m.CheckTodayBonus());

        g.Clock.Set(Utc(6, 0));
        Assert.Equal(2, m.CheckTodayBonus());
    }

    [Fact]
    public void Free_coins_stop_at_ten_a_day()
    {
        var g = Start(Utc(5, 23, 59, 59));
        var m = g.Profile;
        for (int i = 0; i < 10; i++) m.IncreaseFreeCoinCount();
        // Lets the save requested by the ten increases go through. Without this frame
        // IsSavePending would still be true below and could not show that the eleventh increase
        // changed nothing.
        g.RunFrames(1);

        m.IncreaseFreeCoinCount();

        Assert.Equal(10, (int)m.Data.TodayFreeCoinCount);
        Assert.False(m.IsSavePending);
        Assert.False(m.CheckFreeCoinAvailable());
    }

    /// <summary>
    /// Pairs a timer with the whole minutes its setter adds to the current time; the last access
    /// time is simply now, so it adds 0.
    /// </summary>
    public static TheoryData<string, int> Timers => new()
    {
        { "FreeCoin", 1 },
        { "Booster", 3 },
        { "DailyStage", 5 },
        { "LastAccess", 0 },
    };

    [Theory]
    [MemberData(nameof(Timers))]
    public void Each_timer_reads_its_not_set_value_on_a_fresh_profile_and_starts_from_now_in_whole_seconds(string timer, int minutes)
    {
        var g = Start(Utc(5, 12, 0, 0, 750));
        var m = g.Profile;
        var now = new DateTimeOffset(Utc(5, 12, 0, 0, 750));
        (Func<DateTimeOffset> get, Action set) = timer switch
        {
            "FreeCoin" => ((Func<DateTimeOffset>)m.GetNextFreeCoinTime, (Action)m.SetNextFreeCoinTime),
            "Booster" => (m.GetNextCoinBoosterTime, m.SetNextCoinBoosterTime),
            "DailyStage" => (m.GetNextFreeDailyStageTime, m.SetNextFreeDailyStageTime),
            _ => (m.GetLastAccessTime, m.SetLastAccessTime),
        };

        // Not set: free coins, the daily stage and the offline time are due now; no booster runs.
        Assert.Equal(timer == "Booster" ? DateTimeOffset.MinValue : now, get());

        set();

        // Stored as Unix seconds: the 750 ms are dropped.
        Assert.Equal(new DateTimeOffset(Utc(5, 12, minutes)), get());
        // Setting the last access time does not ask for a save by itself, while the other three
        // setters do.
        Assert.Equal(timer != "LastAccess", m.IsSavePending);
    }

    [Fact]
    public void A_second_booster_restarts_the_three_minutes_and_counts_twice()
    {
        var g = Start(Utc(5, 12));
        var m = g.Profile;
        Assert.True(m.CheckBoosterAvailable());

        m.SetNextCoinBoosterTime();
        g.Clock.Advance(TimeSpan.FromSeconds(100));
        m.SetNextCoinBoosterTime();

        // The second call counts from its own moment: 12:00:00 plus 100 s plus 180 s is 12:04:40.
        // Adding to the time left would have given 12:06:00.
        Assert.Equal(new DateTimeOffset(Utc(5, 12, 4, 40)), m.GetNextCoinBoosterTime());
        Assert.Equal(2, (int)m.Data.TodayBoosterCount);
    }

    /// <summary>
    /// The difference is server time minus the 12:00 UTC start. A text without a zone is read as
    /// UTC, so 11:00 gives -60; 12:00+09:00 is 03:00 UTC, nine hours back, so -540. Empty or
    /// unreadable text leaves the difference at 0.
    /// </summary>
    [Theory]
    [InlineData("2026-01-05T13:30:00Z", 90)]
    [InlineData("2026-01-05 11:00:00", -60)]
    [InlineData("2026-01-05T12:00:00+09:00", -540)]
    [InlineData("", 0)]
    [InlineData("yesterday", 0)]
    public void A_server_time_moves_the_game_clock_by_its_difference(string server, int minutes)
    {
        var g = Start(Utc(5, 12));

        TimeManager.SetTimeDiff(server);
        // Advancing after the call shows that the server time is kept as an offset to a running
        // clock and not as a fixed instant.
        g.Clock.Advance(TimeSpan.FromHours(1));

        Assert.Equal(TimeSpan.FromMinutes(minutes), TimeManager.diff);
        Assert.Equal(new DateTimeOffset(Utc(5, 13)).AddMinutes(minutes), TimeManager.UtcNow);
        Assert.Equal(TimeSpan.Zero, TimeManager.UtcNow.Offset);
        Assert.Equal(TimeManager.UtcNow.UtcDateTime.Date, TimeManager.UtcToday.UtcDateTime);
    }
}
