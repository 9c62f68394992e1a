using K512.Game.Tables.Validation;

namespace K512.Game.Tables;

/// <summary>The two buffs: linear value, geometric coin cost. Read-only once built.</summary>
public sealed class BuffSpecManager
{
    public const string BuffSpecName = "BuffSpec_Data";

    private readonly Dictionary<eBuffType, BuffSpecData> buffMap;

    private BuffSpecManager(Dictionary<eBuffType, BuffSpecData> buffMap) => this.buffMap = buffMap;

    public static BuffSpecManager Create() => Create(SpecManager.Load<BuffSpecData>(BuffSpecName).GetAllSpecListReadOnly());

    /// <summary>From a set of tables already read and checked.</summary>
    internal static BuffSpecManager Create(TableSet tables) => Create(tables.Buffs!.Rows);

    private static BuffSpecManager Create(IReadOnlyList<BuffSpecData> rows) => new(SpecMap.Build(BuffSpecName, rows, static b => b.BuffType));

    public BuffSpecData GetBuffSpecDataByBuffType(eBuffType type) =>
        buffMap.TryGetValue(type, out var data)
            ? data
            : throw new KeyNotFoundException("Table " + BuffSpecName + " has no row for " + type);

    /// <summary>Value_Base + Value_Increase × lv, in single precision like all reward arithmetic.</summary>
    public float GetBuffSpecValue(eBuffType type, int lv)
    {
        var data = GetBuffSpecDataByBuffType(type);
        return data.Value_Base + data.Value_Increase * lv;
    }

    /// <summary>
    /// Cost_Base × Cost_IncreaseRatio ^ lv in single precision; the caller turns it into whole coins,
    /// so a double-precision power could move the cost by a coin.
    /// </summary>
    public float GetBuffSpecCost(eBuffType type, int lv)
    {
        var data = GetBuffSpecDataByBuffType(type);
        return data.Cost_Base * MathF.Pow(data.Cost_IncreaseRatio, lv);
    }
}
