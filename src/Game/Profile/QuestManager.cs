using K512.Engine.Time;
using K512.Game.Common;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Profile;

/// <summary>
/// Today's daily quests: which five are offered (every fixed quest, then random ones), which game
/// events advance them, and the claims. The counts and claims themselves live in the profile.
/// </summary>
/// <remarks>
/// Nothing advances before quests are unlocked (stage level 6, or any trophy collection). A quest
/// advances whether or not it is in today's list; only listed quests are shown and can be claimed.
/// </remarks>
public sealed class QuestManager : Singleton<QuestManager>
{
    /// <summary>Quests offered a day.</summary>
    public const int QuestsPerDay = 5;

    public const string ResetLog = "[QuestManager] today's quests are drawn anew";

    private static DataManager Data => DataManager.Instance;

    /// <summary>
    /// Start-up: a profile from another day gets a list at once (the first date check draws the one
    /// that stays). So does one of today with no list at all, as a save from before there were
    /// quests is: it would show an empty quest list until tomorrow. The draw is the day's own, so
    /// this is the list the day would have had.
    /// </summary>
    public void Initialize()
    {
        if (Data.TodayFirstLogin() || Data.GetTodayQuestList().Count == 0) ResetTodayQuestList();
    }

    /// <summary>Every fixed quest in table order, then distinct random ones until five (or as many as the table has).</summary>
    public void ResetTodayQuestList()
    {
        Log.Notice(ResetLog);
        var list = new List<int>(QuestsPerDay);
        if (SpecManager.IsInit)
        {
            var table = SpecManager.DailyQuestSpecManager;
            foreach (var fixedQuest in table.GetFixedDailyQuests())
                if (!list.Contains(fixedQuest.UniqueID)) list.Add(fixedQuest.UniqueID);
            foreach (var drawn in table.DrawRandomDailyQuests(QuestsPerDay - list.Count, list, DrawFor(TimeManager.UtcToday)))
                list.Add(drawn.UniqueID);
        }
        Data.SetQuestList(list);
    }

    /// <summary>
    /// The day's own random stream, seeded by its number: drawing quests never moves the play's
    /// random sequence, and a day drawn again (a restart before the save) gets the same quests.
    /// </summary>
    public static IRandomSource DrawFor(DateTimeOffset utcDay) => new SeededRandom((int)(utcDay.ToUnixTimeSeconds() / 86400));

    /// <summary>Today's quest rows in list order; an id the table no longer has is left out.</summary>
    public List<DailyQuestSpecData> GetQuestList()
    {
        var rows = new List<DailyQuestSpecData>();
        if (!SpecManager.IsInit) return rows;
        var table = SpecManager.DailyQuestSpecManager;
        foreach (int id in Data.GetTodayQuestList())
            if (table.GetDailyQuestDataByID(id) is { } row) rows.Add(row);
        return rows;
    }

    public static bool IsAvailable => GameInstance.Instance?.IsDailyQuestAvailable() ?? false;

    /// <summary>One step on the first quest of <paramref name="questType"/> in the table; none when the table has none.</summary>
    public void ProgressQuest(DailyQuestType questType)
    {
        if (!IsAvailable || !SpecManager.IsInit) return;
        if (SpecManager.DailyQuestSpecManager.GetDailyQuestDataByType(questType) is { } row) ProgressQuest(row.UniqueID);
    }

    /// <summary>The free-coin reward was taken: one step on the free-coin quest.</summary>
    public void ProgressFreeCoinQuest() => ProgressQuest(DailyQuestType.GetFreeCoin);

    /// <summary>A boss was defeated: one step on the quest of its group (id div 100), for ids 100 to 1099 only.</summary>
    public void ProgressDefeatMonsterQuest(int bossId)
    {
        if (!IsAvailable || !SpecManager.IsInit) return;
        if (bossId is < 100 or >= 1100) return;
        if (SpecManager.DailyQuestSpecManager.GetDailyQuestDataByTargetValue(bossId / 100) is { } row) ProgressQuest(row.UniqueID);
    }

    public void ProgressQuest(int questId)
    {
        if (!IsAvailable) return;
        Data.IncreaseDailyQuest(questId);
        LobbyUI.Instance?.CheckDailyQuestAvailable();
    }

    public void RewardQuest(int questId)
    {
        if (!IsAvailable) return;
        Data.RewardQuest(questId);
    }

    public int GetCurrentProgress(int questId) => Data.GetDailyQuestCount(questId);

    public bool GetIsQuestRewarded(int questId) => Data.IsQuestRewarded(questId);

    /// <summary>Whether the quest is in today's list, has reached its count and is not yet claimed.</summary>
    public bool CanClaim(DailyQuestSpecData quest) =>
        IsAvailable && Data.GetTodayQuestList().Contains(quest.UniqueID)
        && GetCurrentProgress(quest.UniqueID) >= quest.ConditionValue && !GetIsQuestRewarded(quest.UniqueID);

    /// <summary>Red gems a quest pays, raised by the trophy gem bonus.</summary>
    public static int RewardFor(DailyQuestSpecData quest, float gemBonusRatio) => (int)((gemBonusRatio + 1f) * quest.GemValue);

    /// <summary>
    /// Claims a complete quest of today's list: records the claim and pays its red gems, both in
    /// this frame so they are saved together. Returns the gems paid; a quest not claimable (already
    /// claimed, not complete, not listed) pays 0 and changes nothing.
    /// </summary>
    /// <param name="payGems">Pays the gems (the row's gem effect adds them itself); null adds them to the profile here.</param>
    public int ClaimQuest(DailyQuestSpecData quest, Action<int>? payGems = null)
    {
        if (!CanClaim(quest)) return 0;
        int gems = RewardFor(quest, GameInstance.Instance?.GetGemBonusRatioFromTrophy() ?? 0f);
        RewardQuest(quest.UniqueID);
        if (payGems is not null) payGems(gems);
        else Data.RedGemAmount += gems;
        return gems;
    }

    /// <summary>Whether some quest of today's list is complete and unclaimed (the lobby's red dot).</summary>
    public bool IsCompletedQuestExists()
    {
        if (!IsAvailable) return false;
        foreach (var quest in GetQuestList())
            if (GetCurrentProgress(quest.UniqueID) >= quest.ConditionValue && !GetIsQuestRewarded(quest.UniqueID)) return true;
        return false;
    }
}
