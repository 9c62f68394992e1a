using K512.Engine.Hosting;
using K512.Engine.Time;
using K512.Game.Tables.Validation;

namespace K512.Game.Tables;

/// <summary>
/// The pool of daily quests: the fixed ones are offered every day, random ones fill the day's list.
/// Kept in table order and by id. Read-only once built.
/// </summary>
public sealed class DailyQuestSpecManager
{
    public const string DailyQuestSpecName = "DailyQuestSpec_Data";

    private readonly IReadOnlyList<DailyQuestSpecData> questList;
    private readonly Dictionary<int, DailyQuestSpecData> questMap;
    private readonly List<DailyQuestSpecData> randomQuests;
    private readonly IRandomSource random;

    private DailyQuestSpecManager(IReadOnlyList<DailyQuestSpecData> questList, IRandomSource random)
    {
        this.questList = questList;
        this.random = random;
        questMap = SpecMap.Build(DailyQuestSpecName, questList, static q => q.UniqueID);
        randomQuests = questList.Where(static q => !q.IsFixed).ToList();
    }

    public static DailyQuestSpecManager Create() =>
        new(SpecManager.Load<DailyQuestSpecData>(DailyQuestSpecName).GetAllSpecListReadOnly(), GameRuntime.Current.Random);

    /// <summary>From a set of tables already read and checked.</summary>
    internal static DailyQuestSpecManager Create(TableSet tables) => new(tables.Quests!.Rows, GameRuntime.Current.Random);

    /// <summary>Every fixed quest, in table order.</summary>
    public List<DailyQuestSpecData> GetFixedDailyQuests() => questList.Where(static q => q.IsFixed).ToList();

    /// <summary>A quest drawn uniformly from the ones that are not fixed; null when there are none.</summary>
    public DailyQuestSpecData? GetRandomDailyQuest() =>
        randomQuests.Count == 0 ? null : randomQuests[random.Range(0, randomQuests.Count)];

    /// <summary>
    /// Up to <paramref name="count"/> distinct quests that are not fixed and not in
    /// <paramref name="taken"/>, each drawn uniformly from those still left. When fewer are left
    /// than asked for, every one of them comes back: the draw never repeats or waits for a new one.
    /// </summary>
    public List<DailyQuestSpecData> DrawRandomDailyQuests(int count, IReadOnlyCollection<int> taken, IRandomSource random)
    {
        var left = randomQuests.Where(q => !taken.Contains(q.UniqueID)).DistinctBy(static q => q.UniqueID).ToList();
        var drawn = new List<DailyQuestSpecData>(Math.Max(0, Math.Min(count, left.Count)));
        while (drawn.Count < count && left.Count > 0)
        {
            int i = random.Range(0, left.Count);
            drawn.Add(left[i]);
            left[i] = left[^1];
            left.RemoveAt(left.Count - 1);
        }
        return drawn;
    }

    public DailyQuestSpecData? GetDailyQuestDataByID(int id) => questMap.GetValueOrDefault(id);

    /// <summary>
    /// The first quest of that kind in table order: a second row of the same kind is never the one
    /// that advances (DefeatMonster rows are told apart by their group instead).
    /// </summary>
    public DailyQuestSpecData? GetDailyQuestDataByType(DailyQuestType type) =>
        questList.FirstOrDefault(q => q.ConditionType == type);

    /// <summary>The first DefeatMonster quest of boss group <paramref name="value"/>, in table order.</summary>
    public DailyQuestSpecData? GetDailyQuestDataByTargetValue(int value) =>
        questList.FirstOrDefault(q => q.ConditionType == DailyQuestType.DefeatMonster && q.TargetValue == value);
}
