namespace K512.Game.Tables;

/// <summary>A kind of block ("BlockSpec_Data").</summary>
[TableRow]
public sealed partial class BlockSpecData
{
    public int UniqueID;

    /// <summary>Per-hit drop chance; kept with the row, though no rule reads it.</summary>
    public float HitDropChance;

    /// <summary>Coins dropped when the block is destroyed.</summary>
    public int DestroyDropCount;

    public string BlockPrefabPath = "";

    /// <summary>Sprite-name prefix of the block's damage phases.</summary>
    public string BlockImagePrefix = "";
}
