/*
 * Checks the lookups over two daily tables: the login calendar, which repeats after its last day,
 * and the quest list, which is searched by id, by kind and by target value. Each test writes its
 * own table text into a game, makes that game current and then creates the manager, which reads
 * the table at that point.
 */
using System.Text;
using K512.Game.Tables;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Game.Tables;

public sealed class DailySpecTests
{
    /// <summary>
    /// The game is disposed on return, so the manager must answer from the rows it has already
    /// read. Zero days gives a table of a header alone, which loads as an empty calendar and not as
    /// a failure.
    /// </summary>
    private static DailyBonusSpecManager Calendar(int days)
    {
        var text = new StringBuilder("Day,CoinValue,AdsFreeDuration\n");
        for (int d = 1; d <= days; d++) text.Append(d).Append(',').Append(d * 10).Append(",0\n");
        using var game = new GameDriver().WithTable("DailyBonusSpec_Data", text.ToString()).MakeCurrent();
        return DailyBonusSpecManager.Create();
    }

    /// <summary>
    /// Expected numbers follow from counting days from 0: day 29 gives 28 % 28 = 0, so calendar day
    /// 1; day 28 gives 27 / 7 = 3 whole weeks, so its week starts at 3 * 7 + 1 = 22.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(7, 7, 1)]      // day 7 closes the first week, it does not open the second
    [InlineData(8, 8, 8)]
    [InlineData(28, 28, 22)]
    [InlineData(29, 1, 1)]     // the calendar repeats after its last day
    [InlineData(56, 28, 22)]
    public void A_running_day_falls_on_a_calendar_day_and_its_week(int day, int calendarDay, int weekStart)
    {
        var calendar = Calendar(28);

        Assert.Equal(28, calendar.MaxDay);
        Assert.Equal(calendarDay, calendar.GetDailyBonusSpec(day)!.Day);
        Assert.Equal(Enumerable.Range(weekStart, 7), calendar.GetThisWeekDailyBonusSpecs(day).Select(r => r.Day));
    }

    [Fact]
    public void An_empty_calendar_has_no_day_and_no_week()
    {
        // With no rows there is no length to wrap day 3 by, so the lookups must answer null and an
        // empty list instead of throwing.
        var calendar = Calendar(0);

        Assert.Equal(0, calendar.MaxDay);
        Assert.Null(calendar.GetDailyBonusSpec(3));
        Assert.Empty(calendar.GetThisWeekDailyBonusSpecs(3));
    }

    [Fact]
    public void Quests_are_found_by_id_by_the_first_row_of_a_kind_and_by_boss_group()
    {
        using var d = new GameDriver().WithTable("DailyQuestSpec_Data",
            "UniqueID,ConditionType,TargetValue,ConditionValue,GemValue,IsFixed,StringID\n"
            + "1,CompleteStage,0,10,5,TRUE,UI_DailyQuest_Desc_01\n"
            + "2,ClearStage,3,5,5,FALSE,UI_DailyQuest_Desc_02\n"
            + "3,CompleteStage,0,20,5,FALSE,UI_DailyQuest_Desc_03\n"
            + "4,DefeatMonster,3,2,5,FALSE,UI_DailyQuest_Desc_04\n").MakeCurrent();
        var quests = DailyQuestSpecManager.Create();

        Assert.Equal(1, quests.GetDailyQuestDataByType(DailyQuestType.CompleteStage)!.UniqueID);
        Assert.Equal(4, quests.GetDailyQuestDataByTargetValue(3)!.UniqueID); // row 2 holds 3 too, but is no DefeatMonster row
        // 5 does stand in the table, but only under ConditionValue and GemValue, so a search of
        // the wrong column would find a row here.
        Assert.Null(quests.GetDailyQuestDataByTargetValue(5));
        Assert.Equal(DailyQuestType.ClearStage, quests.GetDailyQuestDataByID(2)!.ConditionType);
        Assert.Null(quests.GetDailyQuestDataByID(9));
        Assert.Equal([1], quests.GetFixedDailyQuests().Select(q => q.UniqueID));
        // The pick is random, so one draw proves little: an even pick that ignored IsFixed would
        // miss the one fixed row among four in all 30 draws about once in 5,000 runs.
        for (int i = 0; i < 30; i++) Assert.False(quests.GetRandomDailyQuest()!.IsFixed);
    }
}
