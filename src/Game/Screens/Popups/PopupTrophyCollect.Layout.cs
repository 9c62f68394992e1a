/*
 * Builds the object tree of the trophy collection popup in code and hands its parts to the popup's
 * fields. RegisterTemplate gives Build to the catalog under TemplatePath, and Create in the other
 * half of the class asks the controller for that same path, so registration has to come first.
 * Build leaves the texts for Initialize to write and creates both the locked and the collecting
 * contents; Initialize then shows one of them.
 */
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupTrophyCollect
{
    /// <summary>
    /// Taken from the class name, so renaming the class changes the path for registration and
    /// Create together.
    /// </summary>
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupTrophyCollect);

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // The trophies held, the two bonuses, then either the lock (the level it opens at) or what a
    // collection now would pay with its button.
    private static SceneObject Build()
    {
        var body = RewardPopupParts.Panel<PopupTrophyCollect>(nameof(PopupTrophyCollect), 640f, 1000f, out var root, out var popup, closeButton: true);
        var b = body.SceneObject;
        popup.textCurrentTrophyCount = RewardPopupParts.IconValue(b, "Trophies", "ui_icon_trophy", UiLook.Orange, 0f, -110f, 220f, 80f, 52f, UiLook.Ink);

        var bonuses = UiNodes.Node(b, "Bonuses").AnchorAt(0.5f, 1f).At(0f, -210f).Size(560f, 200f);
        bonuses.Image(UiLook.PanelEdge with { A = 0.35f }, raycastTarget: false);
        var s = bonuses.SceneObject;
        // Label and value share a row at the same height: the label is 260 wide around x -130, so
        // it covers -260 to 0, and the value is 240 wide around 140, covering 20 to 260. Widening
        // either one uses up the 20 between them.
        popup.textCurrentCoinBonusText = RewardPopupParts.Line(s, "Text_CoinBonusLabel", -20f, 260f, 50f, 30f, UiLook.Ink, TextAnchor.MiddleLeft, -130f);
        popup.textCurrentCoinBonus = RewardPopupParts.Line(s, "Text_CoinBonus", -20f, 240f, 50f, 36f, UiLook.Green, TextAnchor.MiddleRight, 140f);
        popup.textCoinBonusRateDesc = RewardPopupParts.Line(s, "Text_CoinBonusRate", -68f, 520f, 36f, 22f, UiLook.Grey, TextAnchor.MiddleLeft);
        popup.textCurrentGemBonusText = RewardPopupParts.Line(s, "Text_GemBonusLabel", -110f, 260f, 50f, 30f, UiLook.Ink, TextAnchor.MiddleLeft, -130f);
        popup.textCurrentGemBonus = RewardPopupParts.Line(s, "Text_GemBonus", -110f, 240f, 50f, 36f, UiLook.Red, TextAnchor.MiddleRight, 140f);
        popup.textGemBonusRateDesc = RewardPopupParts.Line(s, "Text_GemBonusRate", -158f, 520f, 36f, 22f, UiLook.Grey, TextAnchor.MiddleLeft);

        popup.textTitleCollecting = RewardPopupParts.Line(b, "Text_CollectTitle", -440f, 560f, 60f, 38f, UiLook.Orange);
        popup.textCollectDesc = RewardPopupParts.Line(b, "Text_CollectDesc", -505f, 560f, 110f, 26f, UiLook.Ink);

        // Stretched over the same area as ContentsCollect below, so the two overlap unless one is
        // inactive.
        var locked = UiNodes.Node(b, "ContentsLock").Stretch();
        popup.contentsLock = locked.SceneObject;
        UiNodes.Node(locked.SceneObject, "Icon_Lock").AnchorAt(0.5f, 1f).At(0f, -640f).Size(90f, 90f).Art("ui_icon_lock", UiLook.Grey);
        popup.textCondition = RewardPopupParts.Line(locked.SceneObject, "Text_Condition", -740f, 560f, 60f, 34f, UiLook.Grey);

        var collect = UiNodes.Node(b, "ContentsCollect").Stretch();
        popup.contentsCollect = collect.SceneObject;
        var c = collect.SceneObject;
        popup.textLevel = RewardPopupParts.Line(c, "Text_LevelLabel", -625f, 200f, 50f, 30f, UiLook.Ink, TextAnchor.MiddleRight, -120f);
        popup.textStageLevel = RewardPopupParts.Line(c, "Text_StageLevel", -620f, 200f, 60f, 44f, UiLook.Ink, TextAnchor.MiddleLeft, 90f);
        popup.textTrophyCount = RewardPopupParts.IconValue(c, "Gain_Trophy", "ui_icon_trophy", UiLook.Orange, -130f, -700f, 240f, 70f, 40f, UiLook.Orange);
        popup.textGemCount = RewardPopupParts.IconValue(c, "Gain_RedGem", "ui_icon_redgem", UiLook.Red, 140f, -700f, 240f, 70f, 40f, UiLook.Red);
        // A child of ContentsCollect, so it is hidden along with it, yet it is assigned as
        // MainButton whatever the level. That is why the click handler checks the level for
        // itself.
        popup.MainButton = RewardPopupParts.Button(c, "Button_Collect", 0f, 60f, 360f, 120f, "ui_btn_green", UiLook.Green, popup.OnClicked_CollectButton, out var label);
        popup.textCollectButton = label;
        return root;
    }
}
