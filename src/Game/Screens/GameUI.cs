using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Game.Common;
using K512.Game.Stage;

namespace K512.Game.Screens;

/// <summary>
/// Stand-in stage HUD until the real one lands: a placeholder panel with the state, the bullets
/// and the coins, and two plainly marked buttons that end the stage either way, since the boss
/// and the shooter are stand-ins too.
/// </summary>
public sealed class GameUI : Component
{
    public const string TemplatePath = "Prefabs/UI/GameUI";

    public static GameUI? Instance => K512.Engine.Hosting.GameRuntime.Current.Scene.FindAll<GameUI>(includeInactive: true).FirstOrDefault(g => g.IsAlive);

    private ScreenBox? state;
    private ScreenBox? bullets;
    private ScreenBox? coins;
    private SceneObject? stageButtons;

    public bool IsInputBound { get; private set; }

    public static GameUI? Create()
    {
        Instance?.SceneObject.Destroy();
        var ui = CommonProcedure.CreateInstanceUnder<GameUI>(UIManager.Instance?.CanvasGame, TemplatePath);
        ui?.Hide();
        return ui;
    }

    public static void RegisterTemplate(K512.Engine.Resources.TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("GameUI");
        var ui = root.AddComponent<GameUI>();
        int L = PlaceholderUi.GameLayer;
        // No full-screen panel: the arena shows through the stand-in HUD.
        ui.state = PlaceholderUi.Box(root, "State", new RectF(60, 120, 600, 90), PlaceholderUi.Panel, L, "", 38f);
        ui.bullets = PlaceholderUi.Box(root, "BulletCount", new RectF(60, 230, 290, 60), Color.Clear, L, "", 30f);
        ui.coins = PlaceholderUi.Box(root, "CoinAmount", new RectF(370, 230, 290, 60), Color.Clear, L, "", 30f);
        ui.stageButtons = new SceneObject(root.Runtime, "StageButtons", root);
        PlaceholderUi.Box(ui.stageButtons, "DefeatBoss", new RectF(110, 700, 500, 120), PlaceholderUi.Accent, L, "Defeat the boss", 40f, Color.White,
            () => GameInstance.Instance?.enemy?.DefeatForPlaceholder());
        PlaceholderUi.Box(ui.stageButtons, "SpendBullets", new RectF(110, 860, 500, 120), PlaceholderUi.Ink, L, "Spend the bullets", 40f, Color.White,
            () => GameInstance.Instance?.player?.SpendAllBulletsForPlaceholder());
        PlaceholderUi.Box(root, "Notice", new RectF(40, 1120, 640, 60), Color.Clear, L, "Placeholder stage: the boss and the shooter are still to come", 22f);
        return root;
    }

    public void Show() => SceneObject.SetActive(true);
    public void Hide() => SceneObject.SetActive(false);

    public void StartReadyGo() => Refresh();
    public void BindPlayerInput() => IsInputBound = true;
    public void UnbindPlayerInput() => IsInputBound = false;
    public void PlayStageClearAnim() => Refresh();
    public void UpdateCoinAmount(int coinsInStage) => Refresh();
    public void UpdateBulletCount() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var game = GameInstance.Instance;
        if (game is null) return;
        if (state is not null)
            state.Caption = game.GameState switch
            {
                eGameState.GameStart => "The boss is coming…",
                eGameState.GamePlay => "Fire!",
                eGameState.GameEnd => "Stage over",
                _ => "",
            };
        if (bullets is not null) bullets.Caption = "Bullets " + game.BulletCount;
        if (coins is not null) coins.Caption = "Coins " + game.AcquiredCoinAmountInStage;
        stageButtons?.SetActive(game.GameState == eGameState.GamePlay);
    }
}
