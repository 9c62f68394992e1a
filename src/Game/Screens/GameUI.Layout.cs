using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Stage;

namespace K512.Game.Screens;

// The HUD's template on the 720 × 1280 canvas: the coins at the top left, the level in the middle
// with the boss gauge under it, the bullets and the booster at the top right; the rest of the
// screen is the touch surface, so the arena shows through.
public sealed partial class GameUI
{
    public const float GaugeWidthUnits = 400f;
    public const float GaugeHeightUnits = 40f;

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

        var level = UiNodes.Node(root, "StageLevel").AnchorAt(0.5f, 1f).At(0f, -24f).Size(240f, 96f);
        level.Art("ui_panel_dark", Chip).Color = Color.White with { A = 0.9f };
        ui.textStageLevelLabel = UiNodes.Node(level.SceneObject, "Text_Label").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f)
            .At(0f, -6f).Size(-16f, 32f).Text("", 24f, Color.FromHex("#FFE08A"));
        ui.textStageLevel = UiNodes.Node(level.SceneObject, "Text_Level").Fill(8f, 4f, 8f, 34f).Text("", 48f, Color.White);
        ui.textDailyStage = UiNodes.Node(level.SceneObject, "Text_DailyStage").Fill(8f, 0f, 8f, 0f).Text("", 34f, Color.White);

        var frame = UiNodes.Node(root, "Gauge_EnemyHP").AnchorAt(0.5f, 1f).At(0f, -136f).Size(GaugeWidthUnits, GaugeHeightUnits);
        frame.Art("ui_gauge_bg", UiLook.Ink);
        var gauge = UiNodes.Node(frame.SceneObject, "Image_EnemyHP").AnchorAt(0f, 0.5f).Pivot(0f, 0.5f).Size(0f, GaugeHeightUnits);
        ui.imageEnemyHP = gauge.Art("ui_gauge_fill", UiLook.Orange);

        var coins = UiNodes.Node(root, "CoinUI").AnchorAt(0f, 1f).At(24f, -32f).Size(220f, 72f);
        coins.Art("ui_panel_dark", Chip).Color = Color.White with { A = 0.9f };
        ui.objCoinUI = coins.SceneObject;
        ui.textCoin = UiNodes.Node(coins.SceneObject, "Text_Coin").AnchorAt(0.5f, 0.5f).At(30f, 0f).Size(150f, 60f).Text("", 40f, Color.FromHex("#FFE08A"));
        ui.textCoin.Alignment = TextAnchor.MiddleCenter;
        var shadow = UiNodes.Node(coins.SceneObject, "Image_CoinShadow").AnchorAt(0.5f, 0.5f).Size(46f, 46f);
        ui.imageCoinShadow = shadow.Image(Color.Black, sprite: UISprite.Circle, raycastTarget: false);
        ui.imageCoinShadow.Color = Color.Black;
        var coinIcon = UiNodes.Node(shadow.SceneObject, "Image_Coin").AnchorAt(0.5f, 0.5f).At(2f, 3f).Size(46f, 46f);
        ui.imageCoin = coinIcon.Art("ui_icon_coin", UiLook.Orange);
        var mark = UiNodes.Node(coins.SceneObject, "Image_CoinBooster").AnchorAt(1f, 1f).At(8f, 8f).Size(40f, 40f);
        mark.Art("ui_dot", UiLook.Red).Color = UiLook.Red;
        ui.imageCoinBooster = mark.SceneObject;

        var bullets = UiNodes.Node(root, "BulletCount").AnchorAt(1f, 1f).At(0f, -32f).Size(196f, 72f);
        bullets.Art("ui_panel_dark", Chip).Color = Color.White with { A = 0.9f };
        ui.objBulletCount = bullets.SceneObject;
        UiNodes.Node(bullets.SceneObject, "Icon").AnchorAt(0f, 0.5f).At(36f, 0f).Size(56f, 56f).Art("ui_icon_upgrade_bps", UiLook.Orange);
        ui.textBulletCount = UiNodes.Node(bullets.SceneObject, "Text_BulletCount").Fill(68f, 0f, 22f, 0f).Text("", 40f, Color.White);

        var booster = UiNodes.Node(root, "Booster").AnchorAt(1f, 1f).At(-16f, -116f).Size(180f, 64f);
        ui.objBooster = booster.SceneObject;
        ui.imageBoosterBG = booster.Art("ui_btn_orange", UiLook.Orange);
        UiNodes.Node(booster.SceneObject, "Icon").AnchorAt(0f, 0.5f).At(30f, 2f).Size(44f, 44f).Art("ui_icon_coin", UiLook.Orange);
        ui.textBoosterTime = UiNodes.Node(booster.SceneObject, "Text_BoosterTime").Fill(54f, 6f, 12f, 0f).Text("", 34f, Color.White);

        var sign = UiNodes.Node(root, "Image_ReadyGo").AnchorAt(0.5f, 0.5f).At(0f, 120f).Size(400f, 120f);
        ui.imageReadyGo = sign.Art("ui_msg_ready", Color.White);
        sign.SceneObject.SetActive(false);

        // The HUD only shows: every press, whatever it lands on, is the touch surface's.
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true))
            if (graphic.SceneObject != surface.SceneObject) graphic.RaycastTarget = false;
        return root;
    }
}
