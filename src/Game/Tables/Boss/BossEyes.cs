namespace K512.Game.Tables;

/// <summary>One eye drawn on a boss sprite ("EnemyEyes"); a boss has as many eyes as rows carry its name.</summary>
[TableRow]
public sealed partial class BossEyes
{
    /// <summary>The boss's Sprite name.</summary>
    public string EnemyName = "";

    /// <summary>Eye position on the sprite.</summary>
    public float PosX;
    public float PosY;
}
