namespace K512.Game.Tables;

/// <summary>A bullet look, following the bullets-per-second upgrade ("UpgradeSpec_BulletSkin").</summary>
[TableRow]
public sealed partial class UpgradeSpecBulletSkin : UpgradeSpecSkinBase
{
    /// <summary>The bullet's sprite in play.</summary>
    public string SkinSpriteName = "";
}
