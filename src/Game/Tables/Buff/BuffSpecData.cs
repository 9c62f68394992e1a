namespace K512.Game.Tables;

/// <summary>One buff: a value rising linearly and a coin cost rising geometrically ("BuffSpec_Data").</summary>
[TableRow]
public sealed partial class BuffSpecData
{
    public int UniqueID;
    public eBuffType BuffType;

    /// <summary>Highest level that can be bought.</summary>
    public int LevelMax;

    /// <summary>Value at level 0, and what each level adds.</summary>
    public float Value_Base;
    public float Value_Increase;

    /// <summary>Cost at level 0, and the factor per level.</summary>
    public float Cost_Base;
    public float Cost_IncreaseRatio;

    public string IconName = "";
    public ConstStringEnum StringID;
}
