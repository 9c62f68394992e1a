using System.Text.Json;
using K512.Engine.Hosting;
using K512.Game.Common;

namespace K512.Game.Profile;

/// <summary>Holds the build's <see cref="Profile.PlayerSetting"/>, per game; loaded first of all at start-up.</summary>
public static class PlayerSettingManager
{
    public const string ResourcePath = "PlayerSetting";

    private sealed class State
    {
        public PlayerSetting Setting = new();
    }

    /// <summary>The setting loaded last; the default (version code 0) before that.</summary>
    public static PlayerSetting PlayerSetting => StateOf(GameRuntime.Current).Setting;

    /// <summary>A missing resource keeps the default (version code 0); text that does not parse replaces it by the default.</summary>
    public static void LoadPlayerSetting()
    {
        var runtime = GameRuntime.Current;
        string? text = runtime.Resources.LoadText(ResourcePath);
        if (text is null)
        {
            Log.Notice("Failed to load resource : '" + ResourcePath + "'");
            return;
        }
        var state = StateOf(runtime);
        try
        {
            state.Setting = JsonSerializer.Deserialize<PlayerSetting>(text) ?? new PlayerSetting();
        }
        catch (JsonException e)
        {
            Log.Warning("PlayerSetting does not parse: {0}", e.Message);
            state.Setting = new PlayerSetting();
        }
    }

    private static State StateOf(GameRuntime runtime)
    {
        return runtime.GetOrCreate(static _ => new State());
    }
}
