using K512.Engine.Tweening;

namespace K512.Game.Tables;

/// <summary>A path a block travels to and fro ("BlockSpec_Path").</summary>
[TableRow]
public sealed partial class BlockSpecPath
{
    public int UniqueID;
    public Ease EaseType;

    /// <summary>Seconds for one pass along the path.</summary>
    public float MoveTime;

    /// <summary>Seconds of pause at each end.</summary>
    public float WaitTime;

    /// <summary>Resource path of the path object.</summary>
    public string PathPrefabPath = "";
}
