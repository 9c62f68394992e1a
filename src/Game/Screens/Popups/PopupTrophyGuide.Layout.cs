/*
 * Builds the object tree of the trophy guide, one layout for both of its variants. The counter
 * copy and its finger sit together under TrophyUI, so Initialize can hide them in one step for the
 * gem variant, while the text and the button hang on the body and serve both.
 */
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupTrophyGuide
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupTrophyGuide);

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // The trophy counter copy (trophies and coin bonus) with the finger pointing at it, the text, and the button.
    private static SceneObject Build()
    {
        var body = RewardPopupParts.Panel<PopupTrophyGuide>(nameof(PopupTrophyGuide), 620f, 760f, out var root, out var popup, closeButton: true);
        var b = body.SceneObject;

        var trophyUi = UiNodes.Node(b, "TrophyUI").AnchorAt(0.5f, 1f).At(-40f, -170f).Size(360f, 110f);
        trophyUi.Image(UiLook.PanelEdge with { A = 0.45f }, raycastTarget: false);
        // Kept as an object, not a text, because Initialize switches the whole group on or off.
        popup.objTrophyUI = trophyUi.SceneObject;
        popup.textTrophy = RewardPopupParts.IconValue(trophyUi.SceneObject, "Trophy", "ui_icon_trophy", UiLook.Orange, -50f, -15f, 220f, 80f, 44f, UiLook.Ink);
        popup.textCoinBonus = UiNodes.Node(trophyUi.SceneObject, "Text_CoinBonus").AnchorAt(1f, 0.5f).At(-70f, 0f).Size(140f, 60f)
            .Text("", 30f, UiLook.Green);
        // Anchored to the counter's lower right corner and moved 40 further right and 30 down, so
        // the finger reaches over the edge.
        popup.imageFinger = UiNodes.Node(trophyUi.SceneObject, "Image_Finger").AnchorAt(1f, 0f).At(40f, -30f).Size(96f, 96f)
            .Art("ui_icon_finger", UiLook.Ink);

        popup.textBody = UiNodes.Node(b, "Text_Body").Fill(40f, 200f, 40f, 260f).Text("", UiLook.BodySize, UiLook.Ink);
        popup.MainButton = RewardPopupParts.Button(b, "Button_CheckNow", 0f, 90f, 360f, 120f, "ui_btn_green", UiLook.Green, popup.OnClicked_CheckNowButton, out var label);
        popup.textButton = label;
        return root;
    }
}
