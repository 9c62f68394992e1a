using K512.Game.Tables.Validation;

namespace K512.Game.Tables;

/// <summary>The eight skills bought with red gems. Read-only once built.</summary>
public sealed class SkillSpecManager
{
    public const string SkillSpecName = "SkillSpec_Data";

    private readonly Dictionary<eSkillType, SkillSpecData> skillMap;

    private SkillSpecManager(Dictionary<eSkillType, SkillSpecData> skillMap) => this.skillMap = skillMap;

    /// <summary>
    /// A row whose SkillType names no skill (exact letter case, or a number) is left out; the game
    /// then simply has no such skill to offer.
    /// </summary>
    public static SkillSpecManager Create() => Create(SpecManager.Load<SkillSpecData>(SkillSpecName).GetAllSpecListReadOnly());

    /// <summary>From a set of tables already read and checked.</summary>
    internal static SkillSpecManager Create(TableSet tables) => Create(tables.Skills!.Rows);

    private static SkillSpecManager Create(IReadOnlyList<SkillSpecData> rows)
    {
        var known = new HashSet<SkillSpecData>(ReferenceEqualityComparer.Instance);
        foreach (var row in rows)
        {
            if (!Enum.TryParse<eSkillType>(row.SkillType, ignoreCase: false, out var type)) continue;
            row.Inner_SkillType = type;
            known.Add(row);
        }
        return new SkillSpecManager(SpecMap.Build(SkillSpecName, rows, static s => s.Inner_SkillType, known.Contains));
    }

    public SkillSpecData? GetSkillSpecDataBySkillType(eSkillType type) => skillMap.GetValueOrDefault(type);

    /// <summary>Value_Base + Value_Increase × lv in single precision; 0 for a skill the table does not hold.</summary>
    public float GetSkillValueBySkillTypeAndLevel(eSkillType type, int lv)
    {
        if (!skillMap.TryGetValue(type, out var data)) return 0f;
        return data.Value_Base + data.Value_Increase * lv;
    }
}
