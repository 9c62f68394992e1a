namespace K512.Game.Tables;

/// <summary>
/// One stage level ("StageSpec_Data"): the boss and its strength, the blocks, the coin value and the
/// background. The row's position is the level; <see cref="Level"/> is written for people reading the table.
/// </summary>
[TableRow]
public sealed partial class StageSpecData
{
    public int Level;
    public int BossHp;

    /// <summary>UniqueID of the boss's play path ("BossSpec_PlayPath").</summary>
    public int BossPlayPathID;

    /// <summary>UniqueID of the block group ("BlockSpec_Group"); 0 = no blocks.</summary>
    public int BlockGroupID;

    /// <summary>Block hit points relative to the boss's.</summary>
    public float BlockHpRatio;

    /// <summary>Coins per dropped coin.</summary>
    public int CoinValue;

    /// <summary>UniqueID of the boss ("BossSpec_Data").</summary>
    public int BossID;

    /// <summary>Resource path of the background object.</summary>
    public string BGPrefab = "";

    public string BGMName = "";

    // Background weather and explosions.
    public bool IsExploding;
    public bool IsRaining;
    public bool IsHeavyRaining;
    public bool IsFallout;
}
