using K512.Engine.Tweening;

namespace K512.Game.Tables;

/// <summary>A path a boss flies in on ("BossSpec_EnterPath").</summary>
[TableRow]
public sealed partial class BossSpecEnterPath
{
    public int UniqueID;
    public Ease EaseType;

    /// <summary>Seconds.</summary>
    public float MoveTime;

    public string PathPrefab = "";
}
