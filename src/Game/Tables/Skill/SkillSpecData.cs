namespace K512.Game.Tables;

/// <summary>One skill bought with red gems ("SkillSpec_Data").</summary>
[TableRow]
public sealed partial class SkillSpecData
{
    public int UniqueID;

    /// <summary>The skill's member name (or number) as the table writes it.</summary>
    public string SkillType = "";

    /// <summary>
    /// <see cref="SkillType"/> parsed while loading; a table column of this name is overwritten.
    /// </summary>
    public eSkillType Inner_SkillType;

    /// <summary>Highest level that can be bought.</summary>
    public int LevelMax;

    /// <summary>Value at level 0, and what each level adds.</summary>
    public float Value_Base;
    public float Value_Increase;

    /// <summary>Red-gem cost parameters; the skill list computes the cost from them.</summary>
    public float Cost_Base;
    public float Cost_IncreaseRatio;

    public ConstStringEnum NameStringID;
    public ConstStringEnum DescStringID;
}
