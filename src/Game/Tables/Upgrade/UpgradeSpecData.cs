namespace K512.Game.Tables;

/// <summary>One shooter upgrade: its list icon and texts ("UpgradeSpec_Data").</summary>
[TableRow]
public sealed partial class UpgradeSpecData
{
    public int UniqueID;
    public eUpgradeType UpgradeType;
    public string IconName = "";

    /// <summary>Scale of the skin picture in the upgrade list.</summary>
    public float SkinUIScale;

    public ConstStringEnum StringID;

    /// <summary>Format text of the value line; "{0}" is the value.</summary>
    public ConstStringEnum FormatStringID;
}
