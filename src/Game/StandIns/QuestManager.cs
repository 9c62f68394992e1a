using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Game.Profile;

/// <summary>
/// Stand-in for the daily quests until their own work lands: it records the progress it is told
/// about and does nothing else.
/// </summary>
public sealed class QuestManager : Singleton<QuestManager>
{
    public List<(DailyQuestType Type, int BossId)> Progress { get; } = [];

    public int ResetCount { get; private set; }

    public void Initialize() { }

    /// <summary>One step of progress on the quests of <paramref name="questType"/>.</summary>
    public void ProgressQuest(DailyQuestType questType) => Progress.Add((questType, 0));

    public void ProgressDefeatMonsterQuest(int bossId) => Progress.Add((DailyQuestType.DefeatMonster, bossId));

    /// <summary>Whether a quest of today is complete and not yet claimed; the stand-in keeps no quests, so never.</summary>
    public bool HasUnclaimedReward() => false;

    /// <summary>Today's quests are drawn anew (the day has rolled over).</summary>
    public void ResetDailyQuest() => ResetCount++;
}
