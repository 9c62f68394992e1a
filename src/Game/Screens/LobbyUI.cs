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
/// Stand-in lobby until the real one lands: the game's name, the stage level, the coin and
/// red-gem counters that the reward effects fly into, and a play area that starts a stage when
/// tapped. Its texts come from the string table.
/// </summary>
public sealed class LobbyUI : Component
{
    public const string TemplatePath = "Prefabs/UI/LobbyUI";

    // A lobby marked for removal (the play area was tapped, or a new one replaces it) is no longer the lobby.
    public static LobbyUI? Instance => K512.Engine.Hosting.GameRuntime.Current.Scene.FindAll<LobbyUI>().FirstOrDefault(l => l.IsAlive);

    private Text? textStageLevel;
    public Text? textCoin;
    public Text? textRedGem;

    /// <summary>Where the flying coins and gems end: the counters' icons.</summary>
    public RectTransform? objCoinPosition;
    public RectTransform? objRedGemPosition;

    // Whether each counter follows the profile's changes; a reward effect counts it up itself meanwhile.
    private bool isCoinRefreshOn;
    private bool isRedGemRefreshOn;

    /// <summary>Builds the lobby (replacing any old one); runs the custom action once it is in place when asked.</summary>
    public static LobbyUI? Create(bool useTween, bool useCompleteAction, Action? customCompleteAction, int acquiredCoinAmountInStage, int acquiredRedGemAmountInStage)
    {
        Instance?.SceneObject.Destroy();
        var lobby = CommonProcedure.CreateInstanceUnder<LobbyUI>(UIManager.Instance?.CanvasGame, TemplatePath);
        if (lobby is null) return null;
        lobby.Refresh();
        lobby.ChangeDelegateUpdateCoinAmount(true);
        lobby.ChangeDelegateUpdateRedGemAmount(true);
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
        (lobby.textCoin, lobby.objCoinPosition) = Counter(root, "Coins", -170f, "Text_Coin", "ui_icon_coin", Color.FromHex("#FFC83D"));
        (lobby.textRedGem, lobby.objRedGemPosition) = Counter(root, "RedGems", 170f, "Text_RedGem", "ui_icon_redgem", Color.FromHex("#E8344E"));
        var play = UiNodes.Node(root, "PlayArea").AnchorAt(0.5f, 0.5f).At(0f, -80f).Size(500f, 200f);
        play.Image(UiLook.Orange, "ui_btn_orange");
        play.Button(lobby.OnButtonTouchArea);
        UiNodes.Node(play.SceneObject, "Text").Fill(20f, 0f, 20f, 0f).Text(strings.FindString(ConstStringEnum.UI_Title_Start), 50f, Color.White);
        UiNodes.Node(root, "Notice").AnchorAt(0.5f, 0f).At(0f, 100f).Size(640f, 60f)
            .Text("Placeholder lobby: the finished one is still to come", 22f, UiLook.Ink);
        return root;
    }

    // An icon with its count beside it; the icon is where the reward effects aim.
    private static (Text Text, RectTransform Icon) Counter(SceneObject root, string name, float x, string textName, string iconName, Color fallback)
    {
        var box = UiNodes.Node(root, name).AnchorAt(0.5f, 1f).At(x, -380f).Size(300f, 60f);
        var text = UiNodes.Node(box.SceneObject, textName).Fill(60f, 0f, 0f, 0f).Text("", 36f, UiLook.Ink, TextAnchor.MiddleLeft);
        var icon = UiNodes.Node(box.SceneObject, "Icon").AnchorAt(0f, 0.5f).Size(44f, 44f);
        var picture = AtlasManager.Instance.TryGetSprite(eAtlasType.Atlas_UI, iconName) is { } s ? LootTemplates.ToUISprite(s) : null;
        icon.Image(picture is null ? fallback : Color.White, iconName, picture ?? UISprite.Circle, raycastTarget: false);
        return (text, icon);
    }

    private void Refresh()
    {
        var data = DataManager.Instance;
        var strings = LanguageManager.Instance;
        if (textStageLevel is not null) textStageLevel.Value = strings.FindString(ConstStringEnum.UI_Level) + " " + (int)data.Data.StageLevel;
        OnCoinAmountChanged(data.CoinAmount);
        OnRedGemAmountChanged(data.RedGemAmount);
    }

    private void OnCoinAmountChanged(long coins)
    {
        if (textCoin is not null) textCoin.Value = NumericExtension.ToUnitString(coins);
    }

    private void OnRedGemAmountChanged(int gems)
    {
        if (textRedGem is not null) textRedGem.Value = NumericExtension.ToUnitString(gems);
    }

    /// <summary>
    /// The coin counter follows the profile (and shows its amount now) or stops following it while
    /// a reward effect counts it up. Switching it to the state it is in changes nothing, so several
    /// effects at once cannot attach it twice.
    /// </summary>
    public void ChangeDelegateUpdateCoinAmount(bool isEnabled)
    {
        if (isEnabled == isCoinRefreshOn) return;
        isCoinRefreshOn = isEnabled;
        var data = DataManager.Instance;
        if (isEnabled)
        {
            data.DelegateUpdateCoinAmount += OnCoinAmountChanged;
            OnCoinAmountChanged(data.CoinAmount);
        }
        else data.DelegateUpdateCoinAmount -= OnCoinAmountChanged;
    }

    /// <summary>The red-gem counter's refresh, as <see cref="ChangeDelegateUpdateCoinAmount"/>.</summary>
    public void ChangeDelegateUpdateRedGemAmount(bool isEnabled)
    {
        if (isEnabled == isRedGemRefreshOn) return;
        isRedGemRefreshOn = isEnabled;
        var data = DataManager.Instance;
        if (isEnabled)
        {
            data.DelegateUpdateRedGemAmount += OnRedGemAmountChanged;
            OnRedGemAmountChanged(data.RedGemAmount);
        }
        else data.DelegateUpdateRedGemAmount -= OnRedGemAmountChanged;
    }

    public bool IsCoinRefreshOn => isCoinRefreshOn;

    public bool IsRedGemRefreshOn => isRedGemRefreshOn;

    protected override void OnDestroy()
    {
        // A lobby that is gone no longer writes to the profile's listeners.
        ChangeDelegateUpdateCoinAmount(false);
        ChangeDelegateUpdateRedGemAmount(false);
    }

    public void OnButtonTouchArea()
    {
        if (GameInstance.Instance is not { GameState: eGameState.GameLobby } game) return;
        SceneObject.Destroy();
        game.StartGame(false);
    }
}
