namespace K512.TableGen.Model;

/// <summary>The login calendar and the daily quests.</summary>
public static class DailyCatalog
{
    public const int Weeks = 4;

    // Coin values of a week's days; the seventh is the big one. One normal stage clear pays
    // 110 coin values, so day 1 is about a stage and day 7 five and a half.
    private static readonly int[] WeekDays = [100, 120, 150, 180, 220, 260, 600];

    // Minutes without ads: every seventh day, growing each week, and one mid-week treat in weeks 2 and 4.
    private static readonly Dictionary<int, int> AdsFreeMinutes = new()
    {
        [7] = 30, [10] = 15, [14] = 60, [21] = 60, [24] = 15, [28] = 120,
    };

    public static IReadOnlyList<DailyBonusDay> BonusDays()
    {
        var days = new List<DailyBonusDay>(Weeks * 7);
        for (int week = 0; week < Weeks; week++)
        {
            for (int d = 0; d < 7; d++)
            {
                int day = week * 7 + d + 1;
                // Each week pays a quarter more than the one before, in steps of ten.
                int coins = (int)Math.Round(WeekDays[d] * (1 + 0.25 * week) / 10.0, MidpointRounding.AwayFromZero) * 10;
                days.Add(new DailyBonusDay(day, coins, AdsFreeMinutes.GetValueOrDefault(day)));
            }
        }
        return days;
    }

    /// <summary>
    /// Two fixed quests (play, clear) and a pool the day's list draws three more from: one quest
    /// per kind the game advances, and a "defeat" quest per boss group the stages use. The quest
    /// of the ClearDailyStage kind advances when a quest reward is claimed, so it asks for claims.
    /// </summary>
    public static IReadOnlyList<DailyQuest> Quests()
    {
        var quests = new List<DailyQuest>
        {
            new(1, "CompleteStage", 0, 10, 5, true, Desc(1)),
            new(2, "ClearStage", 0, 5, 5, true, Desc(2)),
            new(3, "Upgrade", 0, 5, 5, false, Desc(3)),
            new(4, "GetFreeCoin", 0, 2, 5, false, Desc(4)),
            new(5, "GetCoinBooster", 0, 1, 5, false, Desc(5)),
            new(6, "CollectTrophy", 0, 1, 15, false, Desc(6)),
            new(7, "ClearDailyStage", 0, 3, 10, false, Desc(7)),
        };
        int id = quests.Count;
        for (int group = 1; group <= BossCatalog.NormalGroups; group++)
        {
            id++;
            quests.Add(new DailyQuest(id, "DefeatMonster", group, 2, 5, false, Desc(id)));
        }
        quests.Add(new DailyQuest(++id, "DefeatMonster", BossCatalog.BonusGroup, 1, 10, false, Desc(id)));
        quests.Add(new DailyQuest(++id, "DefeatMonster", BossCatalog.DailyGroup, 1, 10, false, Desc(id)));
        return quests;
    }

    private static string Desc(int n) => "UI_DailyQuest_Desc_" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
