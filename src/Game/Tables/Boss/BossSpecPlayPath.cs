using K512.Engine.Tweening;

namespace K512.Game.Tables;

/// <summary>The path a boss swings on while the stage is played ("BossSpec_PlayPath").</summary>
[TableRow]
public sealed partial class BossSpecPlayPath
{
    public int UniqueID;
    public Ease EaseType;

    /// <summary>Seconds per pass.</summary>
    public float MoveTime;

    /// <summary>Seconds of pause at each end.</summary>
    public float WaitTime;

    /// <summary>Where on the path, 0 to 1, the boss starts.</summary>
    public float StartPathRatio;

    public string PathPrefab = "";
}
