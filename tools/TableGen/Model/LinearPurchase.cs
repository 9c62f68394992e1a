namespace K512.TableGen.Model;

/// <summary>
/// A buff or a skill: a value rising by a fixed step per level and a cost rising by a fixed factor,
/// as the game computes them (single precision).
/// </summary>
public sealed record LinearPurchase(int UniqueID, string Type, int LevelMax, float ValueBase, float ValueIncrease, float CostBase, float CostIncreaseRatio,
    string IconName, string NameStringID, string DescStringID)
{
    public float Value(int lv) => ValueBase + ValueIncrease * lv;

    /// <summary>The price of the level after <paramref name="lv"/>, truncated as the lists do.</summary>
    public int Cost(int lv) => (int)(CostBase * MathF.Pow(CostIncreaseRatio, lv));
}
