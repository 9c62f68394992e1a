using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Game.Profile;

/// <summary>Stand-in for the daily quests: it keeps no quests and logs each step of progress and each new day it is told about.</summary>
public sealed class QuestManager : Singleton<QuestManager>
{
    public const string ResetLog = "[QuestManager] stand-in: today's quests are drawn anew";

    public void Initialize() { }

    /// <summary>One step of progress on the quests of <paramref name="questType"/>.</summary>
    public void ProgressQuest(DailyQuestType questType) => Log.Notice("[QuestManager] stand-in: progress on {0}", questType);

    public void ProgressDefeatMonsterQuest(int bossId) =>
        Log.Notice("[QuestManager] stand-in: progress on {0} of boss {1}", DailyQuestType.DefeatMonster, bossId);

    /// <summary>Whether a quest of today is complete and not yet claimed; the stand-in keeps no quests, so never.</summary>
    public bool HasUnclaimedReward() => false;

    /// <summary>Today's quests are drawn anew (the day has rolled over).</summary>
    public void ResetDailyQuest() => Log.Notice(ResetLog);
}
