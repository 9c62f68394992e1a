using K512.Game.Common;

namespace K512.Game.Profile;

/// <summary>
/// Stand-in for the daily quests until their own work lands: it records the progress it is told
/// about and does nothing else.
/// </summary>
public sealed class QuestManager : Singleton<QuestManager>
{
    public List<string> Progress { get; } = [];

    public int ResetCount { get; private set; }

    public void Initialize() { }

    /// <summary>One step of progress on the quests of <paramref name="questType"/> (a quest type name).</summary>
    public void ProgressQuest(string questType) => Progress.Add(questType);

    public void ProgressDefeatMonsterQuest(int bossId) => Progress.Add("DefeatMonster:" + bossId);

    /// <summary>Today's quests are drawn anew (the day has rolled over).</summary>
    public void ResetDailyQuest() => ResetCount++;
}
