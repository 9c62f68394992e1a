namespace K512.Game.Tables;

/// <summary>A look an upgrade takes on from <see cref="Level"/> on.</summary>
public class UpgradeSpecSkinBase
{
    /// <summary>The upgrade level from which this skin applies.</summary>
    public int Level;

    /// <summary>Sprite shown in the lists.</summary>
    public string IconSpriteName = "";
}
