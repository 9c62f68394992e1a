namespace K512.Game.Screens;

/// <summary>
/// The messages a list item sends up to the lobby after a purchase, by name:
/// "UpdateUpgradeAndBuff", "UpdateSkillButtonState", "UpdateCheckPoint", "UpdateUpgradeState".
/// </summary>
public readonly record struct LobbyListMessage(string Name)
{
    public const string UpdateUpgradeAndBuff = nameof(UpdateUpgradeAndBuff);
    public const string UpdateSkillButtonState = nameof(UpdateSkillButtonState);
    public const string UpdateCheckPoint = nameof(UpdateCheckPoint);
    public const string UpdateUpgradeState = nameof(UpdateUpgradeState);
}
