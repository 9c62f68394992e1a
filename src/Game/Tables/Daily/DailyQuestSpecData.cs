namespace K512.Game.Tables;

/// <summary>One daily quest ("DailyQuestSpec_Data").</summary>
[TableRow]
public sealed partial class DailyQuestSpecData
{
    /// <summary>The key; also the id the profile keeps the quest's progress under.</summary>
    public int UniqueID;

    /// <summary>What advances the quest.</summary>
    public DailyQuestType ConditionType;

    /// <summary>For DefeatMonster: the boss group, a boss id divided by 100. Read by no other kind.</summary>
    public int TargetValue;

    /// <summary>The count to reach.</summary>
    public int ConditionValue;

    /// <summary>Red gems paid when the quest is claimed.</summary>
    public int GemValue;

    /// <summary>Offered every day; the others fill the day's list at random.</summary>
    public bool IsFixed;

    /// <summary>Description text; "{0}" is the count.</summary>
    public ConstStringEnum StringID;
}
