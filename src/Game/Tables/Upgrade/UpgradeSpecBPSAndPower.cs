namespace K512.Game.Tables;

/// <summary>
/// One level of an upgrade ("UpgradeSpec_BPS", "UpgradeSpec_Power"). The row's position in the
/// table is the level; <see cref="Level"/> is only written for people reading the table.
/// </summary>
[TableRow]
public sealed partial class UpgradeSpecBPSAndPower
{
    public int Level;

    /// <summary>Bullets per second, or bullet power, at this level.</summary>
    public int Value;

    /// <summary>Coins to buy the next level from this one.</summary>
    public int Cost;

    public string Prefab = "";
    public string IconName = "";
    public ConstStringEnum StringID;
}
