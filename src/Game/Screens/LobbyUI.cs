using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// Stand-in lobby until the real one lands: the game's name, the stage level and the coins, and
/// a play area that starts a stage when tapped. Its texts come from the string table.
/// </summary>
public sealed class LobbyUI : Component
{
    public const string TemplatePath = "Prefabs/UI/LobbyUI";

    public static LobbyUI? Instance => K512.Engine.Hosting.GameRuntime.Current.Scene.FindFirst<LobbyUI>();

    private Text? textStageLevel;
    private Text? textCoin;

    /// <summary>Builds the lobby (replacing any old one); runs the custom action once it is in place when asked.</summary>
    public static LobbyUI? Create(bool useTween, bool useCompleteAction, Action? customCompleteAction, int acquiredCoinAmountInStage, int acquiredRedGemAmountInStage)
    {
        Instance?.SceneObject.Destroy();
        var lobby = CommonProcedure.CreateInstanceUnder<LobbyUI>(UIManager.Instance?.CanvasGame, TemplatePath);
        if (lobby is null) return null;
        lobby.Refresh();
        if (useCompleteAction) customCompleteAction?.Invoke();
        return lobby;
    }

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("LobbyUI");
        root.AddComponent<RectTransform>().Stretch();
        var lobby = root.AddComponent<LobbyUI>();
        var strings = LanguageManager.Instance;
        UiNodes.Node(root, "Background").Stretch().Image(UiLook.Sky, raycastTarget: false);
        var title = UiNodes.Node(root, "Title").AnchorAt(0.5f, 1f).At(0f, -140f).Size(600f, 120f);
        title.Image(UiLook.Panel, "ui_panel", raycastTarget: false);
        UiNodes.Node(title.SceneObject, "Text").Stretch().Text(strings.FindString(ConstStringEnum.AppName), 60f, UiLook.Ink);
        lobby.textStageLevel = UiNodes.Node(root, "StageLevel").AnchorAt(0.5f, 1f).At(0f, -300f).Size(500f, 70f).Text("", 42f, UiLook.Ink);
        var coins = UiNodes.Node(root, "Coins").AnchorAt(0.5f, 1f).At(0f, -380f).Size(300f, 60f);
        lobby.textCoin = UiNodes.Node(coins.SceneObject, "Text").Fill(60f, 0f, 0f, 0f).Text("", 36f, UiLook.Ink, TextAnchor.MiddleLeft);
        UiNodes.Node(coins.SceneObject, "Icon").AnchorAt(0f, 0.5f).Size(44f, 44f).Image(Color.FromHex("#FFC83D"), "ui_icon_coin", UISprite.Circle, raycastTarget: false);
        var play = UiNodes.Node(root, "PlayArea").AnchorAt(0.5f, 0.5f).At(0f, -80f).Size(500f, 200f);
        play.Image(UiLook.Orange, "ui_btn_orange");
        play.Button(lobby.OnButtonTouchArea);
        UiNodes.Node(play.SceneObject, "Text").Fill(20f, 0f, 20f, 0f).Text(strings.FindString(ConstStringEnum.UI_Title_Start), 50f, Color.White);
        UiNodes.Node(root, "Notice").AnchorAt(0.5f, 0f).At(0f, 100f).Size(640f, 60f)
            .Text("Placeholder lobby: the finished one is still to come", 22f, UiLook.Ink);
        return root;
    }

    private void Refresh()
    {
        var data = DataManager.Instance;
        var strings = LanguageManager.Instance;
        if (textStageLevel is not null) textStageLevel.Value = strings.FindString(ConstStringEnum.UI_Level) + " " + (int)data.Data.StageLevel;
        if (textCoin is not null) textCoin.Value = NumericExtension.ToUnitString(data.CoinAmount);
    }

    public void OnButtonTouchArea()
    {
        if (GameInstance.Instance is not { GameState: eGameState.GameLobby } game) return;
        SceneObject.Destroy();
        game.StartGame(false);
    }
}
