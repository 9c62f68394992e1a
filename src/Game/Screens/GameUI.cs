using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Stage;

namespace K512.Game.Screens;

/// <summary>
/// Stand-in stage HUD until the real one lands: the boss's damage gauge, the bullets left and
/// the coins of the stage, over the stage's touch surface, which hands a held pointer to the
/// shooter while the input is bound.
/// </summary>
public sealed class GameUI : Component
{
    public const string TemplatePath = "Prefabs/UI/GameUI";
    public const string TouchAreaName = "TouchArea";

    /// <summary>The gauge frame, canvas units.</summary>
    public static readonly RectF GaugeFrame = new(60, 24, 600, 30);

    public static GameUI? Instance => K512.Engine.Hosting.GameRuntime.Current.Scene.FindAll<GameUI>(includeInactive: true).FirstOrDefault(g => g.IsAlive);

    public GameInputManager? GameInputManager;
    private ScreenBox? imageEnemyHP;
    private ScreenBox? bullets;
    private ScreenBox? coins;
    private Player? boundPlayer;
    private Action? boundDown;
    private Action? boundUp;

    public bool IsInputBound => boundPlayer is not null;

    /// <summary>The gauge's filled width, canvas units.</summary>
    public float EnemyGaugeWidth => imageEnemyHP?.Rect.Width ?? 0f;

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
        // The whole screen takes the pointer, under everything else the HUD shows.
        var touch = UiNodes.Node(root, TouchAreaName).Stretch();
        touch.Image(Color.Clear);
        ui.GameInputManager = touch.SceneObject.AddComponent<GameInputManager>();

        int L = PlaceholderUi.GameLayer;
        PlaceholderUi.Box(root, "EnemyGaugeFrame", GaugeFrame, PlaceholderUi.Ink with { A = 0.6f }, L);
        ui.imageEnemyHP = PlaceholderUi.Box(root, "EnemyGauge", GaugeFrame with { Width = 0f }, PlaceholderUi.Accent, L);
        ui.bullets = PlaceholderUi.Box(root, "BulletCount", new RectF(30, 1188, 330, 44), Color.Clear, L, "", 30f, Color.White);
        ui.coins = PlaceholderUi.Box(root, "CoinAmount", new RectF(360, 1188, 330, 44), Color.Clear, L, "", 30f, Color.White);
        PlaceholderUi.Box(root, "Notice", new RectF(40, 1236, 640, 36), Color.Clear, L, "Placeholder HUD: the finished one is still to come", 20f, Color.White with { A = 0.7f });
        return root;
    }

    public void Show() => SceneObject.SetActive(true);
    public void Hide() => SceneObject.SetActive(false);

    public void StartReadyGo() => Refresh();
    public void PlayStageClearAnim() => Refresh();
    public void UpdateCoinAmount(int coinsInStage) => Refresh();
    public void UpdateBulletCount() => Refresh();

    /// <summary>The touch surface's down and up now reach the shooter.</summary>
    public void BindPlayerInput()
    {
        UnbindPlayerInput();
        var player = GameInstance.Instance?.player;
        if (player is null || GameInputManager is null) return;
        boundPlayer = player;
        boundDown = player.OnTouchDown;
        boundUp = player.OnTouchUp;
        GameInputManager.onPointDown.Add(boundDown);
        GameInputManager.onPointUp.Add(boundUp);
    }

    public void UnbindPlayerInput()
    {
        if (GameInputManager is not null)
        {
            if (boundDown is not null) GameInputManager.onPointDown.Remove(boundDown);
            if (boundUp is not null) GameInputManager.onPointUp.Remove(boundUp);
        }
        boundPlayer = null;
        boundDown = boundUp = null;
    }

    /// <summary>The damage gauge: empty at full health, growing as the boss loses it, full at 0.</summary>
    public void UpdateEnemyUI(Enemy enemy)
    {
        if (imageEnemyHP is null) return;
        imageEnemyHP.Rect = GaugeFrame with { Width = EnemyGaugeWidthFor(GaugeFrame.Width, GaugeFrame.Height, enemy.CurHP, enemy.MaxHP) };
    }

    /// <summary>The gauge's width in a frame <paramref name="w"/> × <paramref name="h"/> at <paramref name="hp"/> of <paramref name="maxHp"/>.</summary>
    public static float EnemyGaugeWidthFor(float w, float h, float hp, float maxHp) =>
        hp > 0f ? (w - h) * (1f - hp / maxHp) : w;

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var game = GameInstance.Instance;
        if (game is null) return;
        if (bullets is not null) bullets.Caption = "Bullets " + game.BulletCount;
        if (coins is not null) coins.Caption = "Coins " + game.AcquiredCoinAmountInStage;
    }
}
