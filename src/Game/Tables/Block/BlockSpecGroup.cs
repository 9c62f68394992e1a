namespace K512.Game.Tables;

/// <summary>Up to two blocks placed in a stage ("BlockSpec_Group"). Positions are canvas units.</summary>
[TableRow]
public sealed partial class BlockSpecGroup
{
    public int UniqueID;

    /// <summary>Block kind of the first block; 0 or less = no first block.</summary>
    public int Block1_ID;
    public float Block1_PosX;
    public float Block1_PosY;

    /// <summary>UniqueID of the first block's path.</summary>
    public int Block1_Path;

    /// <summary>Block kind of the second block; 0 or less = no second block.</summary>
    public int Block2_ID;
    public float Block2_PosX;
    public float Block2_PosY;
    public int Block2_Path;

    public bool HasBlock1 => Block1_ID > 0;

    public bool HasBlock2 => Block2_ID > 0;
}
