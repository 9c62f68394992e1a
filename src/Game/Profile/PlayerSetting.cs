namespace K512.Game.Profile;

/// <summary>Read-only facts about the build, from the "PlayerSetting" resource.</summary>
public sealed class PlayerSetting
{
    /// <summary>The build's version code: the revision label and the app-update check compare it.</summary>
    public long bundleVersionCode { get; set; }
}
