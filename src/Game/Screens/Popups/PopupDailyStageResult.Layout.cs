/*
 * Builds the node tree of the daily stage's result popup, one tree that serves both a clear and a
 * failure. RegisterTemplate files Build under TemplatePath. Build lays out the shared picture,
 * texts and gem line, then two groups of buttons, Cleared and Failed, each made with the local
 * Button helper. The nodes that differ between outcomes are stored in the popup's fields, so its
 * logic can fill or switch them.
 */
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupDailyStageResult
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupDailyStageResult);

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // The result picture, the message, the gems with the trophy bonus, and either the two claims
    // (after a clear) or retry and exit (after a failure).
    private static SceneObject Build()
    {
        var root = PopupFrame.Root<PopupDailyStageResult>(nameof(PopupDailyStageResult), out var popup);
        var body = PopupFrame.Panel(root, popup, 620f, 720f);
        // Relies on the panel node already carrying an Image; the lookup's result is used without
        // a null check.
        UiArt.SetSprite(body.GetComponent<Image>()!, "ui_panel");

        // Pivoted at its own centre and placed 40 above the panel's top edge, so the picture, 96
        // high, straddles that edge: it reaches 88 above and 8 below. The success art is only the
        // starting sprite.
        popup.imageResult = UiNodes.Node(body.SceneObject, "Image_Result").AnchorAt(0.5f, 1f).Pivot(0.5f, 0.5f).At(0f, 40f).Size(400f, 96f)
            .Art("ui_msg_success", UiLook.Orange);
        // What happened and what to do next, between the picture and the gems; wrapped, never broken by hand.
        popup.textBody = UiNodes.Node(body.SceneObject, "Text_Body").AnchorAt(0.5f, 1f).At(0f, -100f).Size(560f, 52f).Text("", 30f, UiLook.Ink);
        popup.textAdvice = UiNodes.Node(body.SceneObject, "Text_Advice").AnchorAt(0.5f, 1f).At(0f, -154f).Size(560f, 56f).Text("", 24f, UiLook.Ink with { A = 0.75f });

        var gems = UiNodes.Node(body.SceneObject, "Gems").AnchorAt(0.5f, 1f).At(0f, -226f).Size(520f, 100f);
        gems.Image(UiLook.PanelEdge with { A = 0.35f }, raycastTarget: false);
        UiNodes.Node(gems.SceneObject, "Icon_RedGem").AnchorAt(0f, 0.5f).At(70f, 0f).Size(80f, 79f).Art("ui_icon_redgem", UiLook.Red);
        popup.textGemAmount = UiNodes.Node(gems.SceneObject, "Text_GemAmount").Fill(130f, 0f, 20f, 0f).Text("", 60f, UiLook.Ink);
        popup.textTrophyBonus = UiNodes.Node(body.SceneObject, "Text_TrophyBonus").AnchorAt(0.5f, 1f).At(0f, -346f).Size(520f, 70f)
            .Text("", 44f, UiLook.Green);

        // The group holds both claim buttons, so one switch on objCleared shows or hides them
        // together. It fills the same area as Failed, and their buttons land on the same two
        // spots, so only one group can be visible without overlap.
        var cleared = UiNodes.Node(body.SceneObject, "Cleared").Fill();
        popup.objCleared = cleared.SceneObject;
        // The helper's out parameter writes the label straight into the popup's field; the
        // returned node is needed only to attach the ad badge.
        var ads = Button(cleared.SceneObject, "Button_AdsClaim", -140f, "ui_btn_orange", UiLook.Orange, popup.OnClicked_AdsClaimButton, out popup.textAdsButton);
        ShopLayout.AdBadge(ads);
        Button(cleared.SceneObject, "Button_Claim", 140f, "ui_btn_green", UiLook.Green, popup.OnClicked_ClaimButton, out popup.textButton);

        var failed = UiNodes.Node(body.SceneObject, "Failed").Fill();
        popup.objFailed = failed.SceneObject;
        Button(failed.SceneObject, "Button_Retry", -140f, "ui_btn_green", UiLook.Green, popup.OnClicked_RetryButton, out popup.textRetryButton);
        Button(failed.SceneObject, "Button_Exit", 140f, "ui_btn_orange", UiLook.Orange, popup.OnClicked_ExitButton, out popup.textExitButton);
        return root;
    }

    /// <summary>
    /// Makes one button of a pair. At x = -140 and 140 with a width of 250, the two stand 30 apart.
    /// </summary>
    private static SceneObject Button(SceneObject parent, string name, float x, string sprite, Color fallback, Action onClick, out Text label)
    {
        var button = UiNodes.Node(parent, name).AnchorAt(0.5f, 0f).At(x, 110f).Size(250f, 120f);
        button.Art(sprite, fallback, raycastTarget: true);
        button.Button(onClick);
        // The pressed look is found by name: "ui_btn_green" leads to "ui_btn_green_pushed", so a
        // new button sprite needs a partner named this way.
        button.SceneObject.AddComponent<ButtonShapeController>().spritePushed = UiArt.Find(sprite + "_pushed");
        label = UiNodes.Node(button.SceneObject, "Text").Fill(10f, 8f, 10f, 0f).Text("", 32f, Color.White);
        return button.SceneObject;
    }
}
