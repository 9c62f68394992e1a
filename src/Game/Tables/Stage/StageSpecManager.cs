using K512.Game.Tables.Validation;

namespace K512.Game.Tables;

/// <summary>One row per stage level. Read-only once built.</summary>
public sealed class StageSpecManager
{
    public const string StageSpecName = "StageSpec_Data";

    private readonly IReadOnlyList<StageSpecData> stageList;

    private StageSpecManager(IReadOnlyList<StageSpecData> stageList) => this.stageList = stageList;

    /// <summary>Every level lookup falls back to the last row, so a table without rows cannot serve the game.</summary>
    public static StageSpecManager Create() => Create(SpecManager.Load<StageSpecData>(StageSpecName).GetAllSpecListReadOnly());

    /// <summary>From a set of tables already read and checked.</summary>
    internal static StageSpecManager Create(TableSet tables) => Create(tables.Stages!.Rows);

    private static StageSpecManager Create(IReadOnlyList<StageSpecData> rows)
    {
        if (rows.Count == 0) throw new SpecLoadException("Table " + StageSpecName + " has no rows");
        return new StageSpecManager(rows);
    }

    public int StageCount => stageList.Count;

    /// <summary>
    /// The row of <paramref name="stageLevel"/>, counting from 1 (0 counts as 1). Past the last row,
    /// and for a negative level, the last row: the levels beyond the table replay its hardest stage,
    /// and the daily stage's levels (9001 on) read it too.
    /// </summary>
    public StageSpecData GetStageData(int stageLevel)
    {
        if (stageLevel < 0 || stageLevel > stageList.Count) return stageList[^1];
        return stageList[Math.Max(stageLevel - 1, 0)];
    }

    public int GetBossPath(int stageLevel) => GetStageData(stageLevel).BossPlayPathID;

    public int GetBlockGroup(int stageLevel) => GetStageData(stageLevel).BlockGroupID;
}
