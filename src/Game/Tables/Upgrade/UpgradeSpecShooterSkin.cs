namespace K512.Game.Tables;

/// <summary>A shooter look, following the bullet-power upgrade ("UpgradeSpec_ShooterSkin").</summary>
[TableRow]
public sealed partial class UpgradeSpecShooterSkin : UpgradeSpecSkinBase
{
    /// <summary>Resource path of the shooter object.</summary>
    public string SkinPrefabName = "";

    /// <summary>Name of the shot sound.</summary>
    public string ShootingSound = "";
}
