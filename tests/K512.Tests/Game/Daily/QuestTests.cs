/*
 * Checks how the day's quests are drawn, counted, reset and paid. Tests of the draw swap in a
 * table built by Table, while the others use the shipped one. Most of them boot a driver, write
 * progress straight into the profile or send events to QuestManager, then read the list, the
 * counts and the claimed ids back. Quests count from level 6 on or after one trophy collection, so
 * tests that need them set StageLevel or ResetCount first. Tests that restart the game take the
 * new driver in place of the old.
 */
using System.Text;
using K512.Engine.Time;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;

namespace K512.Tests.Game.Daily;

public sealed class QuestTests
{
    private const string Header = "UniqueID,ConditionType,TargetValue,ConditionValue,GemValue,IsFixed,StringID\n";

    // Kinds in the order the tables below hand them out; every kind the game advances has a row.
    private static readonly string[] Kinds =
        ["CompleteStage", "ClearStage", "Upgrade", "GetFreeCoin", "GetCoinBooster", "CollectTrophy", "ClearDailyStage"];

    /// <summary>Quests 1 … fixed + random; the first <paramref name="fixedCount"/> are fixed.</summary>
    private static string Table(int fixedCount, int randomCount)
    {
        var text = new StringBuilder(Header);
        for (int id = 1; id <= fixedCount + randomCount; id++)
        {
            // Past the plain kinds, DefeatMonster quests of groups 1, 2, … (one each, so none is shadowed).
            string kind = id <= Kinds.Length ? Kinds[id - 1] : "DefeatMonster";
            // The first DefeatMonster quest, id 8, gets group 1 and id 12 gets group 5; the plain
            // kinds have group 0. In the row below, the group is the target value, 3 is the count
            // to reach and 5 the gems.
            int group = id <= Kinds.Length ? 0 : id - Kinds.Length;
            text.Append(FormattableString.Invariant($"{id},{kind},{group},3,5,{(id <= fixedCount ? "TRUE" : "FALSE")},UI_DailyQuest_Desc_01\n"));
        }
        return text.ToString();
    }

    /// <summary>
    /// With five quests a day, 2 fixed leave 3 to draw from ids 3 to 12, 6 fixed leave none, and 0
    /// fixed leave all 5 to the draw.
    /// </summary>
    [Theory]
    [InlineData(2, 10)]   // the fixed two, then three distinct random ones
    [InlineData(6, 2)]    // more fixed quests than a day holds: all of them, no random one
    [InlineData(0, 12)]
    public void The_days_list_holds_every_fixed_quest_first_then_distinct_random_ones_up_to_five(int fixedCount, int randomCount)
    {
        using var d = new GameDriver().WithTable(DailyQuestSpecManager.DailyQuestSpecName, Table(fixedCount, randomCount)).Boot();
        var list = d.Profile.Data.TodayQuestList;

        Assert.Equal(Enumerable.Range(1, fixedCount), list.Take(fixedCount));
        var drawn = list.Skip(fixedCount).ToList();
        // Max keeps the expected count at zero when the fixed quests alone exceed the day's five,
        // as 5 - 6 would be -1.
        Assert.Equal(Math.Max(0, QuestManager.QuestsPerDay - fixedCount), drawn.Count);
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
        Assert.All(drawn, id => Assert.InRange(id, fixedCount + 1, fixedCount + randomCount));
    }

    [Fact]
    public void The_draw_takes_what_there_is_when_fewer_random_quests_are_left_than_asked_for()
    {
        // MakeCurrent takes the place of Boot: the table is created and drawn from directly,
        // without a day's list getting in the way.
        using var d = new GameDriver().WithTable(DailyQuestSpecManager.DailyQuestSpecName, Table(1, 3)).MakeCurrent();
        var table = DailyQuestSpecManager.Create();

        // Asks for 4 with id 1 excluded, so the three that remain all come. The result is sorted
        // because the order depends on the seed.
        var drawn = table.DrawRandomDailyQuests(4, [1], new SeededRandom(7)).Select(q => q.UniqueID).Order();
        Assert.Equal([2, 3, 4], drawn);
        Assert.Equal([2, 4], table.DrawRandomDailyQuests(4, [1, 3], new SeededRandom(7)).Select(q => q.UniqueID).Order());
        Assert.Empty(table.DrawRandomDailyQuests(4, [1, 2, 3, 4], new SeededRandom(7)));
    }

    [Fact]
    public void A_new_utc_day_draws_a_new_list_with_every_count_and_claim_cleared()
    {
        // A reset count of 1 unlocks quests whatever the level, so the event below is counted. The
        // clock starts one hour before UTC midnight.
        using var d = new GameDriver(utcStart: new DateTime(2026, 3, 2, 23, 0, 0, DateTimeKind.Utc)).Boot(prepare: p => p.ResetCount = 1);
        var quests = QuestManager.Instance!;
        int first = d.Profile.Data.TodayQuestList[0];
        d.Profile.Data.DailyQuestState[first] = 3;
        d.Profile.Data.TodayRewardedQuest.Add(first);

        d.Clock.Set(new DateTime(2026, 3, 3, 0, 0, 1, DateTimeKind.Utc));
        // The first event of the day clears yesterday's state, then counts for today.
        quests.ProgressQuest(DailyQuestType.CompleteStage);

        Assert.Equal(QuestManager.QuestsPerDay, d.Profile.Data.TodayQuestList.Count);
        // Quest 1 is CompleteStage and must stand at exactly 1. If it was the id given a count of
        // 3 above, a missed reset would show 4.
        Assert.Equal(1, quests.GetCurrentProgress(1));
        Assert.False(quests.GetIsQuestRewarded(first));
        Assert.Single(d.Profile.Data.DailyQuestState);
    }

    [Fact]
    public void A_profile_of_today_without_a_list_gets_the_days_list_at_start()
    {
        // Saved today with no list, as a save from before there were quests is.
        var d = new GameDriver(utcStart: new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc)).Boot(prepare: p => p.ResetCount = 1);
        try
        {
            // A copy, because the list itself is cleared two steps further on.
            var drawn = d.Profile.Data.TodayQuestList.ToList();
            Assert.Equal(QuestManager.QuestsPerDay, drawn.Count);
            d.Profile.Data.TodayQuestList.Clear();
            d.Profile.SaveData();
            // Saving is finished by a later frame, so one has to run before the restart for the
            // emptied list to be what gets loaded.
            d.RunFrames(1);

            d = d.Restart().Boot();
            // The lists can match only if the draw depends on the day and not on chance at each
            // start, so a reload cannot be used to pick other quests.
            Assert.Equal(drawn, d.Profile.Data.TodayQuestList); // the day's own draw, the same list
        }
        finally
        {
            d.Dispose();
        }
    }

    // The shipped table: DefeatMonster of group 1 is quest 8, group 3 is quest 10; group 10 has none.
    [Theory]
    [InlineData(99, null)]
    [InlineData(100, 8)]
    [InlineData(305, 10)]
    [InlineData(1099, null)]
    [InlineData(1100, null)]
    public void A_defeated_boss_advances_the_quest_of_its_group(int bossId, int? questId)
    {
        // The group is the boss id divided by 100 without remainder: 99 gives 0, 100 gives 1, 305
        // gives 3, 1099 gives 10 and 1100 gives 11. Level 6 has quests unlocked, so an empty state
        // means that no quest matched.
        using var d = new GameDriver().Boot(prepare: p => p.StageLevel = 6);
        QuestManager.Instance!.ProgressDefeatMonsterQuest(bossId);

        var state = d.Profile.Data.DailyQuestState;
        if (questId is { } id) Assert.Equal(1, (int)state.Single(kv => kv.Key == id).Value);
        else Assert.Empty(state);
    }

    /// <summary>
    /// Levels 5 and 6 sit on either side of the unlock. The last row shows that one reset outweighs
    /// a level of 1.
    /// </summary>
    [Theory]
    [InlineData(5, 0, false)]   // before quests unlock nothing counts
    [InlineData(6, 0, true)]
    [InlineData(1, 1, true)]    // a trophy collection unlocks them for good
    public void A_finished_stage_advances_the_stage_quests_once_quests_are_unlocked(int level, int resetCount, bool counts)
    {
        using var d = new GameDriver().Boot(prepare: p => p.ResetCount = resetCount);
        d.StartStage(level).RunUntil(eGameState.GamePlay, 5f).DefeatBossQuietly();
        var quests = QuestManager.Instance!;
        // Finds the quest for the boss just beaten by the same division by 100, so the test does
        // not depend on which boss a level has.
        int bossQuest = SpecManager.DailyQuestSpecManager.GetDailyQuestDataByTargetValue(d.Game.stageSpecData.BossID / 100)!.UniqueID;

        int expected = counts ? 1 : 0;
        Assert.Equal(expected, quests.GetCurrentProgress(1));          // CompleteStage
        Assert.Equal(expected, quests.GetCurrentProgress(2));          // ClearStage
        Assert.Equal(expected, quests.GetCurrentProgress(bossQuest));
        Assert.Equal(0, quests.GetCurrentProgress(7));                 // a normal stage is no daily stage
    }

    [Fact]
    public void A_count_past_the_target_shows_complete_until_claimed_and_a_claim_pays_once()
    {
        using var d = new GameDriver().Boot(prepare: p => p.StageLevel = 8);
        var quests = QuestManager.Instance!;
        d.Profile.Data.DailyQuestState[1] = 12;   // CompleteStage, 10 to reach, 5 gems
        Assert.True(quests.IsCompletedQuestExists());
        // The count was written straight into the profile, past the manager, so the lobby is told
        // to look again.
        LobbyUI.Instance!.CheckDailyQuestAvailable();
        Assert.True(LobbyUI.Instance.imageDailyQuestRedDot!.ActiveSelf);

        d.RunSeconds(0.5f).Tap("Button_DailyQuest").RunSeconds(0.6f);
        var popup = d.FindComponent<PopupDailyQuest>()!;
        var row = popup.listQuest[0];
        Assert.Equal(1, row.Spec!.UniqueID);
        // The stored count is 12, but the text and the bar stop at the target of 10.
        Assert.Equal("(10/10)", row.textProgress!.Value);
        Assert.Equal(1f, row.imageProgressBar!.FillAmount);
        Assert.True(row.btnClaim!.Interactable);
        // A quest not yet complete cannot be claimed.
        Assert.False(popup.listQuest[1].btnClaim!.Interactable);

        int gems = d.Profile.RedGemAmount;
        // Four ways to the same reward in turn: the tap, the button's handler, the manager's claim
        // and a direct reward by id. The first pays 5 gems and the others must find the quest
        // already claimed; ClaimQuest says so by returning 0.
        d.Tap("Quest_1/Button_QuestClaim");
        row.OnClicked_ClaimButton();
        Assert.Equal(0, quests.ClaimQuest(row.Spec));
        quests.RewardQuest(1);

        Assert.Equal(gems + 5, d.Profile.RedGemAmount);
        Assert.Equal([1], d.Profile.Data.TodayRewardedQuest);
        Assert.True(row.objClaimed!.ActiveSelf);
        Assert.False(row.btnClaim.SceneObject.ActiveSelf);
        Assert.False(quests.IsCompletedQuestExists());
        Assert.False(LobbyUI.Instance.imageDailyQuestRedDot!.ActiveSelf);
    }

    [Fact]
    public void A_claim_and_its_gems_are_saved_together_so_a_restart_cannot_pay_twice()
    {
        var d = new GameDriver().Boot(prepare: p => p.StageLevel = 8);
        try
        {
            // The completed count is saved and given a frame to be written, so that after the
            // restart the quest can still be claimed if the claim itself was lost.
            d.Profile.Data.DailyQuestState[1] = 10;
            d.Profile.SaveData();
            d.RunFrames(1);
            int gems = d.Profile.RedGemAmount;
            var quest = SpecManager.DailyQuestSpecManager.GetDailyQuestDataByID(1)!;
            Assert.Equal(5, QuestManager.Instance!.ClaimQuest(quest));

            // Closed in the frame of the claim, before its save: the next start holds both or neither.
            d = d.Restart().Boot();
            var quests = QuestManager.Instance!;
            // Either outcome is accepted, but claim and gems must agree: claimed with 5 more gems,
            // or unclaimed with none.
            bool claimed = quests.GetIsQuestRewarded(1);
            Assert.Equal(gems + (claimed ? 5 : 0), d.Profile.RedGemAmount);
            // Claims again in both cases. It pays if the first claim was lost and nothing if it
            // was kept, so the total ends at exactly one reward.
            quests.ClaimQuest(quest);
            Assert.Equal(gems + 5, d.Profile.RedGemAmount);
        }
        finally
        {
            d.Dispose();
        }
    }
}
