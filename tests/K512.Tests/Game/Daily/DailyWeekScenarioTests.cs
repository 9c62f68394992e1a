/*
 * Plays seven days in a row on one profile and checks that the daily bonus, the quests and the
 * daily stage start afresh each morning while coins, gems and levels carry over. StartDay moves
 * the clock, restarts the game and boots into the bonus popup; the loop then claims the bonus,
 * clears a normal stage and two daily ones, and claims the quests. An eighth day checks the second
 * week's bonuses and spends gems on a skill. The order within a day matters, as the free daily
 * clear has to come before the one by ad.
 */
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Daily;

public sealed class DailyWeekScenarioTests
{
    // Two fixed quests a stage and two daily clears complete; the others are drawn from the rest.
    private const string Quests =
        "UniqueID,ConditionType,TargetValue,ConditionValue,GemValue,IsFixed,StringID\n" +
        "1,CompleteStage,0,1,5,TRUE,UI_DailyQuest_Desc_01\n" +
        "2,ClearDailyStage,0,2,10,TRUE,UI_DailyQuest_Desc_07\n" +
        "3,ClearStage,0,1,5,FALSE,UI_DailyQuest_Desc_02\n" +
        "4,Upgrade,0,1,5,FALSE,UI_DailyQuest_Desc_03\n" +
        "5,GetFreeCoin,0,1,5,FALSE,UI_DailyQuest_Desc_04\n" +
        "6,GetCoinBooster,0,1,5,FALSE,UI_DailyQuest_Desc_05\n" +
        "7,CollectTrophy,0,1,15,FALSE,UI_DailyQuest_Desc_06\n";

    /// <summary>
    /// Day 1 is 4 May 2026 and day 8 is 11 May, each at 09:00 UTC, so two mornings are 24 hours
    /// apart with one UTC midnight between them.
    /// </summary>
    private static DateTime Morning(int day) => new(2026, 5, 3 + day, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Returns a new driver in place of yesterday's, so the caller must carry on with the returned
    /// one. The fake platform and the quest table are set up again for each driver, before Boot
    /// reads them.
    /// </summary>
    private static (GameDriver, FakePlatform) StartDay(GameDriver? yesterday, int day)
    {
        GameDriver d;
        if (yesterday is null) d = new GameDriver(utcStart: Morning(day));
        else
        {
            // The clock moves before the restart, so the new session already starts in the new
            // day.
            yesterday.Clock.Set(Morning(day));
            d = yesterday.Restart();
        }
        var platform = FakePlatform.InstallOn(d.Runtime);
        platform.Ads.IsRewardedVideoLoaded = true;
        d.WithTable(DailyQuestSpecManager.DailyQuestSpecName, Quests)
            .Boot(dailyBonus: true, prepare: p =>
            {
                // The first day alone seeds the profile. Later days must keep what the restart
                // brought over, or the week would begin again at level 16 each morning.
                if (yesterday is not null) return;
                p.StageLevel = 16;
                p.IsTrophyGuided = true;   // the week passes level 21; this is no trophy test
            })
            .RunSeconds(Popup.DropSeconds + 0.1f);
        return (d, platform);
    }

    /// <summary>
    /// Starts and ends in the lobby. Call it with byAd false first: that clear starts the cool-down
    /// which hides the free button, and the second call depends on it.
    /// </summary>
    private static void ClearDailyStage(GameDriver d, FakePlatform platform, bool byAd)
    {
        d.Tap("Button_DailyStage").RunSeconds(Popup.DropSeconds + 0.1f);
        var popup = d.FindComponent<PopupDailyStageEnter>()!;
        Assert.Equal(!byAd, popup.btnPlay!.SceneObject.ActiveSelf);   // after the free clear it cools down
        if (byAd)
        {
            d.Tap("Button_AdsPlay").RunFrames(2);
            platform.Ads.RaiseRewarded(new AdReward("stage", 1));
            platform.Ads.RaiseClosed(AdFormat.RewardedVideo);
        }
        else d.Tap("Button_Play");
        d.RunUntil(eGameState.GamePlay, 6f);
        Assert.True(d.Game.IsDailyStage);
        d.DefeatBossQuietly();
        Assert.True(d.RunUntil(() => d.FindComponent<PopupDailyStageResult>() is not null, 3f));
        d.RunSeconds(Popup.DropSeconds).Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);
        // The lobby holds its start button back for a while after a stage. Waiting for the release
        // lets the next step tap at once.
        Assert.True(d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 3f));
    }

    [Fact]
    public void A_week_of_bonuses_quests_and_daily_stages_pays_gems_that_buy_a_skill()
    {
        GameDriver? d = null;
        // The driver variable is reassigned each day, which a using declaration does not allow, so
        // the finally block disposes the one in use last.
        try
        {
            for (int day = 1; day <= 7; day++)
            {
                (d, var platform) = StartDay(d, day);
                var bonus = d.FindComponent<PopupDailyBonus>()!;
                Assert.Equal(day, bonus.Spec!.Day);
                // The first tile stays at day 1 through the whole week, as the popup shows a week
                // at a time.
                Assert.Equal(1, bonus.dailyItems[0].Spec!.Day);
                long coins = d.Profile.CoinAmount;
                d.Tap("Button_Claim");
                Assert.Equal(coins + bonus.AcquiredCoinAmount, d.Profile.CoinAmount);
                // The rest of the start-up (the offline bonus of the night) is closed as the back key does.
                while (PopupController.Instance!.GetTopPopup() is { } next)
                {
                    // One popup closes per pass, and the frame after it lets the controller update
                    // its stack before the next look.
                    next.OnClicked_CloseButton();
                    d.RunFrames(1);
                }
                Assert.Equal(day, (int)d.Profile.Data.TodayBonusDay);

                // A new day: a new list, nothing counted or claimed yet.
                Assert.Equal([1, 2], d.Profile.Data.TodayQuestList.Take(2));
                Assert.Empty(d.Profile.Data.TodayRewardedQuest);

                // A normal win raises the level by one, so five wins bring the profile from 16 to
                // 21.
                d.StartStage().RunUntil(eGameState.GamePlay, 5f).DefeatBossQuietly();
                Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 5f));
                d.RunSeconds(Popup.DropSeconds).Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);
                Assert.True(d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 3f));

                ClearDailyStage(d, platform, byAd: false);
                ClearDailyStage(d, platform, byAd: true);
                // One, not two, since the free clear does not count; and still one on day 7, since
                // the count starts over each day.
                Assert.Equal(1, d.Profile.GetDailyStageAdsClearCount());
                Assert.True(LobbyUI.Instance!.imageDailyQuestRedDot!.ActiveSelf);

                int gems = d.Profile.RedGemAmount;
                d.Tap("Button_DailyQuest").RunSeconds(Popup.DropSeconds + 0.1f);
                var quests = d.FindComponent<PopupDailyQuest>()!;
                int expected = 0;
                // Where filters lazily, so a row's button is checked when the loop reaches it,
                // after the claims before it. The two fixed quests are complete by now and give at
                // least 5 + 10 gems; a drawn ClearStage quest adds 5.
                foreach (var row in quests.listQuest.Where(r => r.btnClaim!.Interactable))
                {
                    expected += row.RewardAmount;
                    d.Tap(row.btnClaim!.SceneObject);
                }
                Assert.Contains(1, d.Profile.Data.TodayRewardedQuest);
                Assert.Contains(2, d.Profile.Data.TodayRewardedQuest);
                Assert.Equal(gems + expected, d.Profile.RedGemAmount);
                d.Tap("Button_Close").RunFrames(2);
                Assert.False(LobbyUI.Instance!.imageDailyQuestRedDot!.ActiveSelf);
                d.RunFrames(1);
            }

            (d, _) = StartDay(d, 8);
            var week2 = d.FindComponent<PopupDailyBonus>()!;
            Assert.Equal(8, week2.Spec!.Day);
            // Range takes a start and a count, so this is days 8 to 14.
            Assert.Equal(Enumerable.Range(8, 7), week2.dailyItems.Select(c => c.Spec!.Day));
            d.Tap("Button_Claim").RunSeconds(0.5f);

            var skill = LobbyUI.Instance!.skillList[0];
            // Both are read before the upgrade, as it changes the gems and the skill's level,
            // which its cost may follow.
            int before = d.Profile.RedGemAmount, cost = skill.UpgradeCost;
            Assert.True(skill.IsActive);
            skill.OnButtonUpgrade();
            Assert.Equal(1, d.Profile.GetSkillLevel(skill.SkillType));
            Assert.Equal(before - cost, d.Profile.RedGemAmount);
        }
        finally
        {
            d?.Dispose();
        }
    }
}
