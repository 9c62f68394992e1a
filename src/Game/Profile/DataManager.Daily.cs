using K512.Game.Tables;

namespace K512.Game.Profile;

// The day rollover, the daily counters and the timers. A game day is a UTC calendar day; the
// counters of a new day are reset lazily, by the first operation that reads or advances one.
// Timers are stored as Unix seconds, 0 meaning not set.
public sealed partial class DataManager
{
    /// <summary>Whether the counters belong to another day than today (always so on a fresh profile). No side effect.</summary>
    public bool TodayFirstLogin() => Data.TodayTime != TimeManager.ToUnixSeconds(TimeManager.UtcToday);

    /// <summary>On the first check of a new UTC day: the daily counters and quests start over.</summary>
    public void CheckDate()
    {
        if (!TodayFirstLogin()) return;
        Data.IsTodayBonusReceived = false;
        Data.TodayBoosterCount = 0;
        Data.TodayFreeCoinCount = 0;
        Data.TodayDailyStageAdsClearCount = 0;
        ResetDailyQuest();
        Data.TodayTime = TimeManager.ToUnixSeconds(TimeManager.UtcToday);
        SaveData();
    }

    /// <summary>Clears today's quests, their progress and claims, and lets the quest manager draw new ones.</summary>
    public void ResetDailyQuest()
    {
        Data.DailyQuestState.Clear();
        Data.TodayQuestList.Clear();
        Data.TodayRewardedQuest.Clear();
        QuestManager.Instance?.ResetTodayQuestList();
        SaveData();
    }

    /// <summary>Today's quest ids, in order, after the date check.</summary>
    public IReadOnlyList<int> GetTodayQuestList()
    {
        CheckDate();
        return Data.TodayQuestList;
    }

    /// <summary>Today's count of the quest, after the date check; 0 when it never advanced.</summary>
    public int GetDailyQuestCount(int questId)
    {
        CheckDate();
        return Data.DailyQuestState.TryGetValue(questId, out var count) ? count : 0;
    }

    /// <summary>One step on the quest for today (a new day first starts over). Not capped at the quest's target.</summary>
    public void IncreaseDailyQuest(int questId)
    {
        CheckDate();
        Data.DailyQuestState[questId] = GetDailyQuestCount(questId) + 1;
        SaveData();
    }

    public void SetQuestList(List<int> questIds)
    {
        Data.TodayQuestList = questIds;
        SaveData();
    }

    public bool IsQuestRewarded(int questId)
    {
        CheckDate();
        return Data.TodayRewardedQuest.Contains(questId);
    }

    /// <summary>Records today's claim of the quest; a second claim of the same quest changes nothing.</summary>
    public void RewardQuest(int questId)
    {
        CheckDate();
        if (Data.TodayRewardedQuest.Contains(questId)) return;
        Data.TodayRewardedQuest.Add(questId);
        SaveData();
    }

    public bool CheckBoosterAvailable()
    {
        CheckDate();
        return Data.TodayBoosterCount < Constants.CoinBoosterRewardLimit;
    }

    public bool CheckFreeCoinAvailable()
    {
        CheckDate();
        return Data.TodayFreeCoinCount < Constants.FreeCoinRewardLimit;
    }

    /// <summary>Counts one free-coin reward, unless today's limit is reached.</summary>
    public void IncreaseFreeCoinCount()
    {
        if (!CheckFreeCoinAvailable()) return;
        Data.TodayFreeCoinCount = Data.TodayFreeCoinCount + 1;
        SaveData();
    }

    /// <summary>−1 when today's login bonus was taken, else the 1-based number of the bonus day to pay next.</summary>
    public int CheckTodayBonus()
    {
        CheckDate();
        return Data.IsTodayBonusReceived ? -1 : Data.TodayBonusDay + 1;
    }

    public void ReceiveTodayBonus()
    {
        Data.IsTodayBonusReceived = true;
        Data.TodayBonusDay = Data.TodayBonusDay + 1;
        SaveData();
    }

    public int GetDailyStageAdsClearCount()
    {
        CheckDate();
        return Data.TodayDailyStageAdsClearCount;
    }

    /// <summary>One more daily-stage entry paid by an ad today; the daily limit is the entry popup's to apply.</summary>
    public void IncreaseDailyStageAdsClearCount()
    {
        CheckDate();
        Data.TodayDailyStageAdsClearCount = Data.TodayDailyStageAdsClearCount + 1;
        SaveData();
    }

    /// <summary>When free coins may next be taken; now when never set.</summary>
    public DateTimeOffset GetNextFreeCoinTime() => TimeOrNow(Data.NextFreeCoinTime);

    /// <summary>Starts the free-coin cool-down. The day's count is advanced apart, by <see cref="IncreaseFreeCoinCount"/>.</summary>
    public void SetNextFreeCoinTime()
    {
        Data.NextFreeCoinTime = MinutesFromNow(Constants.FreeCoinRewardCoolTime);
        SaveData();
    }

    /// <summary>When the coin booster ends; the earliest representable time when none was ever taken.</summary>
    public DateTimeOffset GetNextCoinBoosterTime() =>
        Data.BoosterEndTime == 0 ? DateTimeOffset.MinValue : TimeManager.FromUnixSeconds(Data.BoosterEndTime);

    /// <summary>Starts (or restarts) the booster for its full duration from now and counts it for today.</summary>
    public void SetNextCoinBoosterTime()
    {
        Data.BoosterEndTime = MinutesFromNow(Constants.CoinBoosterRewardDuration);
        Data.TodayBoosterCount = Data.TodayBoosterCount + 1;
        SaveData();
    }

    public DateTimeOffset GetNextFreeDailyStageTime() => TimeOrNow(Data.NextFreeDailyStageTime);

    public void SetNextFreeDailyStageTime()
    {
        Data.NextFreeDailyStageTime = MinutesFromNow(ConstantsDynamic.DailyStageFreeEnterCoolTime);
        SaveData();
    }

    /// <summary>The last stamped save; now when never stamped, so a fresh profile has no offline time.</summary>
    public DateTimeOffset GetLastAccessTime() => TimeOrNow(Data.LastAccessTime);

    /// <summary>
    /// Stamps the access time and times the offline-bonus reminder from it. Only the save write
    /// calls it, so it marks nothing for saving itself.
    /// </summary>
    public void SetLastAccessTime()
    {
        Data.LastAccessTime = TimeManager.ToUnixSeconds(TimeManager.UtcNow);
        Services.LocalPushManager.ReserveOfflineNotification();
    }

    private static DateTimeOffset TimeOrNow(long unixSeconds) =>
        unixSeconds == 0 ? TimeManager.UtcNow : TimeManager.FromUnixSeconds(unixSeconds);

    private static long MinutesFromNow(int minutes) => TimeManager.ToUnixSeconds(TimeManager.UtcNow.AddMinutes(minutes));
}
