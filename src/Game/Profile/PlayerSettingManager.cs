using System.Text.Json;
using K512.Engine.Hosting;
using K512.Game.Common;

namespace K512.Game.Profile;

/// <summary>Holds the build's <see cref="PlayerSetting"/>; loaded first of all at start-up.</summary>
public sealed class PlayerSettingManager : SingletonObject<PlayerSettingManager>
{
    public const string ResourcePath = "PlayerSetting";

    public PlayerSetting PlayerSetting { get; private set; } = new();

    /// <summary>A missing resource keeps the default (version code 0); text that does not parse replaces it by the default.</summary>
    public void LoadPlayerSetting()
    {
        string? text = GameRuntime.Current.Resources.LoadText(ResourcePath);
        if (text is null)
        {
            Log.Notice("Failed to load resource : '" + ResourcePath + "'");
            return;
        }
        try
        {
            PlayerSetting = JsonSerializer.Deserialize<PlayerSetting>(text) ?? new PlayerSetting();
        }
        catch (JsonException e)
        {
            Log.Warning("PlayerSetting does not parse: {0}", e.Message);
            PlayerSetting = new PlayerSetting();
        }
    }
}
