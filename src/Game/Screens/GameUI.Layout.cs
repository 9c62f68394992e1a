using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Stage;

namespace K512.Game.Screens;

// The HUD's template on the 720 × 1280 canvas: the coins at the top left, the level in the middle
// with the boss gauge under it, the bullets at the top right, the booster low on the left; the
// rest of the screen is the touch surface, so the arena shows through.
public sealed partial class GameUI
{
    public const float GaugeWidthUnits = 440f;
    public const float GaugeHeightUnits = 22f;

    /// <summary>The gauge's top edge, down from the canvas top.</summary>
    public const float GaugeTopUnits = 86f;

    /// <summary>The lowest edge of anything the HUD draws at the top, down from the canvas top.</summary>
    public const float HudBottomUnits = GaugeTopUnits + GaugeHeightUnits;

    public static readonly Color CoinShadowColor = Color.Black with { A = 0.3f };

    private static readonly Color Chip = new(0.12f, 0.11f, 0.2f, 0.8f);

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("GameUI");
        root.AddComponent<RectTransform>().Stretch();
        var ui = root.AddComponent<GameUI>();

        // First, so everything else is drawn and hit over it.
        var surface = UiNodes.Node(root, TouchAreaName).Stretch();
        surface.Image(Color.Clear);
        ui.GameInputManager = surface.SceneObject.AddComponent<GameInputManager>();

        // One row along the top edge, the gauge just under it: nothing reaches below
        // HudBottomUnits, where the boss's face starts at the highest point of any swing.
        var level = UiNodes.Node(root, "StageLevel").AnchorAt(0.5f, 1f).At(0f, -8f).Size(210f, 78f);
        level.Art("ui_panel_dark", Chip).Color = Color.White with { A = 0.9f };
        ui.textStageLevelLabel = UiNodes.Node(level.SceneObject, "Text_Label").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f)
            .At(0f, -4f).Size(-16f, 26f).Text("", 20f, Color.FromHex("#FFE08A"));
        ui.textStageLevel = UiNodes.Node(level.SceneObject, "Text_Level").Fill(8f, 2f, 8f, 26f).Text("", 40f, Color.White);
        ui.textDailyStage = UiNodes.Node(level.SceneObject, "Text_DailyStage").Fill(8f, 0f, 8f, 0f).Text("", DailyStageTextSize, Color.White);

        var frame = UiNodes.Node(root, "Gauge_EnemyHP").AnchorAt(0.5f, 1f).At(0f, -GaugeTopUnits).Size(GaugeWidthUnits, GaugeHeightUnits);
        frame.Art("ui_gauge_bg", UiLook.Ink);
        var gauge = UiNodes.Node(frame.SceneObject, "Image_EnemyHP").AnchorAt(0f, 0.5f).Pivot(0f, 0.5f).Size(0f, GaugeHeightUnits);
        ui.imageEnemyHP = gauge.Art("ui_gauge_fill", UiLook.Orange);
        // Colour-safe: the share of the boss's health left, in words over the gauge.
        ui.textEnemyHP = UiNodes.Node(frame.SceneObject, "Text_EnemyHP").Stretch().Text("", 18f, Color.White);

        var coins = UiNodes.Node(root, "CoinUI").AnchorAt(0f, 1f).At(16f, -14f).Size(200f, 64f);
        coins.Art("ui_panel_dark", Chip).Color = Color.White with { A = 0.9f };
        ui.objCoinUI = coins.SceneObject;
        ui.textCoin = UiNodes.Node(coins.SceneObject, "Text_Coin").AnchorAt(0.5f, 0.5f).At(24f, 0f).Size(140f, 56f).Text("", 36f, Color.FromHex("#FFE08A"));
        ui.textCoin.Alignment = TextAnchor.MiddleCenter;
        // A soft shadow just under the icon, the icon level with the text.
        var shadow = UiNodes.Node(coins.SceneObject, "Image_CoinShadow").AnchorAt(0.5f, 0.5f).Size(42f, 42f);
        ui.imageCoinShadow = shadow.Image(CoinShadowColor, sprite: UISprite.Circle, raycastTarget: false);
        ui.imageCoinShadow.Color = CoinShadowColor;
        var coinIcon = UiNodes.Node(shadow.SceneObject, "Image_Coin").AnchorAt(0.5f, 0.5f).At(-1f, 2f).Size(42f, 42f);
        ui.imageCoin = coinIcon.Art("ui_icon_coin", UiLook.Orange);
        var mark = UiNodes.Node(coins.SceneObject, "Image_CoinBooster").AnchorAt(1f, 1f).At(8f, 8f).Size(36f, 36f);
        mark.Art("ui_dot", UiLook.Red).Color = UiLook.Red;
        ui.imageCoinBooster = mark.SceneObject;

        var bullets = UiNodes.Node(root, "BulletCount").AnchorAt(1f, 1f).At(-16f, -14f).Size(180f, 64f);
        bullets.Art("ui_panel_dark", Chip).Color = Color.White with { A = 0.9f };
        ui.objBulletCount = bullets.SceneObject;
        UiNodes.Node(bullets.SceneObject, "Icon").AnchorAt(0f, 0.5f).At(34f, 0f).Size(50f, 50f).Art("ui_icon_upgrade_bps", UiLook.Orange);
        ui.textBulletCount = UiNodes.Node(bullets.SceneObject, "Text_BulletCount").Fill(62f, 0f, 18f, 0f).Text("", 36f, Color.White);

        // Low on the left, clear of the boss's swing and of the car's run.
        var booster = UiNodes.Node(root, "Booster").AnchorAt(0f, 0f).At(16f, 150f).Size(170f, 60f);
        ui.objBooster = booster.SceneObject;
        ui.imageBoosterBG = booster.Art("ui_btn_orange", UiLook.Orange);
        UiNodes.Node(booster.SceneObject, "Icon").AnchorAt(0f, 0.5f).At(30f, 2f).Size(40f, 40f).Art("ui_icon_coin", UiLook.Orange);
        ui.textBoosterTime = UiNodes.Node(booster.SceneObject, "Text_BoosterTime").Fill(54f, 6f, 12f, 0f).Text("", 32f, Color.White);

        var end = UiNodes.Node(root, "Image_StageEnd").AnchorAt(0.5f, 0.5f).At(0f, 160f).Size(457f, 102f);
        ui.imageStageEnd = end.Art(StageClearSprite, UiLook.Orange);
        end.SceneObject.SetActive(false);

        var sign = UiNodes.Node(root, "Image_ReadyGo").AnchorAt(0.5f, 0.5f).At(0f, 120f).Size(400f, 120f);
        ui.imageReadyGo = sign.Art("ui_msg_ready", Color.White);
        sign.SceneObject.SetActive(false);

        // The HUD only shows: every press, whatever it lands on, is the touch surface's.
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true))
            if (graphic.SceneObject != surface.SceneObject) graphic.RaycastTarget = false;
        return root;
    }
}
