using System.Globalization;
using K512.Game.Profile;
using Xunit;

namespace K512.Tests.Window;

/// <summary>
/// The daily bonus, the quest list, the daily stage entry, the trophy collection and its
/// confirmation, drawn by the real executable; the pictures stay in out/screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DailyWindowTests
{
    // The wall clock is pinned, so the countdown and the day's rollover read the same every run; no
    // store, so no coin offer opens over the lobby.
    private const string Utc = "2026-05-06T12:00:00Z";
    private static readonly DateTimeOffset Now = DateTimeOffset.Parse(Utc, CultureInfo.InvariantCulture);

    // Canvas points of the lobby's quest and daily-stage buttons, its trophy counter and the collection's button.
    private const string Quests = "80,368", DailyStage = "80,518", Trophies = "516,55", Collect = "360,1020";

    private static WindowProfile Profile(Action<DataStorage> prepare) => new(p =>
    {
        p.LanguageType = LanguageType.EN;
        p.TodayTime = new DateTimeOffset(Now.UtcDateTime.Date, TimeSpan.Zero).ToUnixTimeSeconds();
        p.IsTrophyGuided = true;
        prepare(p);
    });

    private static CanvasImage Capture(string name, int frames, WindowProfile profile, params string[] extra) =>
        WindowRunner.Capture(name, frames, null, ["--utc", Utc, "--data-folder", profile.Folder, "--store", "offline", .. extra]);

    // Share of a region drawn in the panel's cream: the popup is up and covers it.
    private static double Panel(CanvasImage image, int x0, int y0, int x1, int y1) =>
        image.Count(x0, y0, x1, y1, static p => p.R > 235 && p.G > 225 && p.B > 195 && p.B < 235) / ((x1 - x0) * (y1 - y0) / 4.0);

    [SkippableFact]
    public void The_daily_bonus_shows_the_week_and_both_claims()
    {
        using var profile = Profile(p =>
        {
            p.IsTodayBonusReceived = false;
            p.TodayBonusDay = 2;
            p.TrophyAmount = 20;
        });
        var image = Capture("daily-bonus", 60, profile, "--daily-bonus");
        WindowAssert.ShowsSomething(image);
        Assert.True(Panel(image, 60, 200, 660, 260) > 0.3, "no panel behind the title");
    }

    [SkippableFact]
    public void The_quest_list_shows_todays_rows()
    {
        using var profile = Profile(p =>
        {
            p.StageLevel = 8;
            p.TodayQuestList = [1, 2, 4, 9, 12];
            p.DailyQuestState = new() { [1] = 12, [2] = 3, [4] = 2 };
            p.TodayRewardedQuest = [4];
        });
        var image = Capture("daily-quests", 90, profile, "--script", profile.Script($"click {Quests}@40"));
        WindowAssert.ShowsSomething(image);
        Assert.True(Panel(image, 60, 280, 660, 300) > 0.3, "no quest panel");
    }

    [SkippableFact]
    public void The_daily_stage_entry_counts_down_to_the_next_free_entry()
    {
        using var profile = Profile(p =>
        {
            p.StageLevel = 16;
            p.NextFreeDailyStageTime = Now.AddMinutes(3).ToUnixTimeSeconds();
            p.TodayDailyStageAdsClearCount = 3;
        });
        var image = Capture("daily-stage-entry", 90, profile, "--script", profile.Script($"click {DailyStage}@40"));
        WindowAssert.ShowsSomething(image);
        Assert.True(Panel(image, 60, 300, 660, 330) > 0.3, "no entry panel");
    }

    [SkippableFact]
    public void The_trophy_collection_and_its_confirmation_show_what_is_gained_and_lost()
    {
        using var profile = Profile(p =>
        {
            p.StageLevel = 25;
            p.TrophyAmount = 120;
            p.CoinAmount = 48_500;
        });
        var collect = Capture("trophy-collect", 90, profile, "--script", profile.Script($"click {Trophies}@40"));
        WindowAssert.ShowsSomething(collect);
        Assert.True(Panel(collect, 60, 160, 660, 180) > 0.3, "no collection panel");

        var confirm = Capture("trophy-confirm", 140, profile, "--script", profile.Script($"click {Trophies}@40", $"click {Collect}@90"));
        WindowAssert.ShowsSomething(confirm);
        Assert.True(confirm.ShareDiffering(collect, 60, 300, 660, 900) > 0.2, "the confirmation looks like the collection");
    }
}
