namespace K512.Game.Tables;

/// <summary>The shooter's two upgrades. Member names are table cells and the profile's map keys.</summary>
public enum eUpgradeType
{
    ShootingBps = 1,
    ShootingPower = 2,
}
