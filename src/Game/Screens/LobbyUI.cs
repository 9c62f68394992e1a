using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Stage;

namespace K512.Game.Screens;

/// <summary>
/// Stand-in lobby until the real one lands: a plain placeholder screen that shows the stage level
/// and the coins, and starts a stage when its play area is tapped.
/// </summary>
public sealed class LobbyUI : Component
{
    public const string TemplatePath = "Prefabs/UI/LobbyUI";

    public static LobbyUI? Instance => K512.Engine.Hosting.GameRuntime.Current.Scene.FindFirst<LobbyUI>();

    private ScreenBox? level;
    private ScreenBox? coins;

    /// <summary>Builds the lobby (replacing any old one); runs the custom action once it is in place when asked.</summary>
    public static LobbyUI? Create(bool useTween, bool useCompleteAction, Action? customCompleteAction, int acquiredCoinAmountInStage, int acquiredRedGemAmountInStage)
    {
        Instance?.SceneObject.Destroy();
        var lobby = CommonProcedure.CreateInstanceUnder<LobbyUI>(UIManager.Canvas("Canvas"), TemplatePath);
        if (lobby is null) return null;
        lobby.Refresh();
        if (useCompleteAction) customCompleteAction?.Invoke();
        return lobby;
    }

    public static void RegisterTemplate(K512.Engine.Resources.TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("LobbyUI");
        var lobby = root.AddComponent<LobbyUI>();
        int L = PlaceholderUi.CanvasLayer;
        PlaceholderUi.Box(root, "Background", new RectF(0, 0, 720, 1280), PlaceholderUi.Sky, L);
        PlaceholderUi.Box(root, "Title", new RectF(60, 140, 600, 120), PlaceholderUi.Panel, L, "Fruit Volley", 64f);
        lobby.level = PlaceholderUi.Box(root, "StageLevel", new RectF(160, 300, 400, 70), Color.Clear, L, "", 40f);
        lobby.coins = PlaceholderUi.Box(root, "Coins", new RectF(160, 380, 400, 60), Color.Clear, L, "", 34f);
        PlaceholderUi.Box(root, "PlayArea", new RectF(110, 620, 500, 200), PlaceholderUi.Accent, L, "Tap to play", 52f, Color.White, lobby.OnPlayArea);
        PlaceholderUi.Box(root, "Notice", new RectF(40, 1120, 640, 60), Color.Clear, L, "Placeholder lobby: the finished one is still to come", 22f);
        return root;
    }

    private void Refresh()
    {
        var data = DataManager.Instance;
        if (level is not null) level.Caption = "Stage " + (int)data.Data.StageLevel;
        if (coins is not null) coins.Caption = "Coins " + NumericExtension.ToUnitString(data.CoinAmount);
    }

    private void OnPlayArea()
    {
        if (GameInstance.Instance is not { GameState: eGameState.GameLobby } game) return;
        SceneObject.Destroy();
        game.StartGame(false);
    }
}
