/*
 * Builds the confirmation popup's object tree: a strip of gains, a strip of losses and the button
 * that collects. Build runs as the template registered under TemplatePath and stores the texts in
 * the popup's fields, which Initialize fills once Create has the popup. The button is wired here
 * to OnClicked_OKButton, which closes the popups and then collects.
 */
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupTrophyConfirm
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupTrophyConfirm);

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // Gains on a light strip, losses on a darker one (level before → after, the coins, the two
    // lists that start over), and the button that collects.
    private static SceneObject Build()
    {
        // Panel hands back the root, which the template must return, and the popup component,
        // whose fields are filled below; the content itself hangs under the body.
        var body = RewardPopupParts.Panel<PopupTrophyConfirm>(nameof(PopupTrophyConfirm), 640f, 900f, out var root, out var popup, closeButton: true);
        var b = body.SceneObject;

        popup.textGain = RewardPopupParts.Line(b, "Text_Gain", -110f, 560f, 50f, 34f, UiLook.Green);
        var gain = UiNodes.Node(b, "Gain").AnchorAt(0.5f, 1f).At(0f, -170f).Size(560f, 100f);
        gain.Image(UiLook.Green with { A = 0.18f }, raycastTarget: false);
        popup.textGainRedGem = RewardPopupParts.IconValue(gain.SceneObject, "Gain_RedGem", "ui_icon_redgem", UiLook.Red, -130f, -15f, 240f, 70f, 40f, UiLook.Red);
        popup.textGainTrophy = RewardPopupParts.IconValue(gain.SceneObject, "Gain_Trophy", "ui_icon_trophy", UiLook.Orange, 140f, -15f, 240f, 70f, 40f, UiLook.Orange);

        popup.textLose = RewardPopupParts.Line(b, "Text_Lose", -290f, 560f, 50f, 34f, UiLook.Red);
        var lose = UiNodes.Node(b, "Lose").AnchorAt(0.5f, 1f).At(0f, -350f).Size(560f, 260f);
        lose.Image(UiLook.Red with { A = 0.12f }, raycastTarget: false);
        var l = lose.SceneObject;
        // Three pieces tile the row without a gap: this one is 230 wide around -145 and covers
        // -260 to -30, the arrow covers -30 to 30, and the new level covers 30 to 260. Change one
        // width and the neighbours have to move.
        popup.textBeforeLevel = RewardPopupParts.Line(l, "Text_BeforeLevel", -20f, 230f, 56f, 34f, UiLook.Ink, TextAnchor.MiddleRight, -145f);
        // Written here and kept in no field, since the arrow is the same in every language and
        // Initialize does not touch it.
        RewardPopupParts.Line(l, "Text_Arrow", -20f, 60f, 56f, 34f, UiLook.Ink).Value = "→";
        popup.textAfterLevel = RewardPopupParts.Line(l, "Text_AfterLevel", -20f, 230f, 56f, 34f, UiLook.Ink, TextAnchor.MiddleLeft, 145f);
        popup.textBeforeCoin = RewardPopupParts.IconValue(l, "Lose_Coin", "ui_icon_coin", UiLook.Orange, 0f, -90f, 300f, 64f, 36f, UiLook.Ink);
        // Upgrades and buffs get a name only, with no amount, because Collect empties both lists
        // entirely.
        popup.textUpgrade = RewardPopupParts.Line(l, "Text_Upgrade", -175f, 240f, 56f, 30f, UiLook.Ink, TextAnchor.MiddleCenter, -130f);
        popup.textBuff = RewardPopupParts.Line(l, "Text_Buff", -175f, 240f, 56f, 30f, UiLook.Ink, TextAnchor.MiddleCenter, 130f);

        popup.MainButton = RewardPopupParts.Button(b, "Button_OK", 0f, 60f, 360f, 120f, "ui_btn_orange", UiLook.Orange, popup.OnClicked_OKButton, out var label);
        popup.textButton = label;
        return root;
    }
}
