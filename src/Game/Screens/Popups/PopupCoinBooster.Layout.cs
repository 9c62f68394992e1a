/*
 * Builds the coin booster popup's node tree in code and registers that builder under the template
 * path. RegisterTemplate has to run before Create, which asks PopupController for the same path.
 * Build leaves the texts empty, and Initialize fills them in once the popup is on the stack.
 */
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupCoinBooster
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupCoinBooster);

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // A big coin with the multiplier on it, the booster's length beside a clock line, the body,
    // and the ad button that starts it.
    private static SceneObject Build()
    {
        var root = PopupFrame.Root<PopupCoinBooster>(nameof(PopupCoinBooster), out var popup);
        var body = ShopLayout.Body(root, popup, 620f, 700f);
        var b = body.SceneObject;
        var coin = UiNodes.Node(b, "Image_Coin").AnchorAt(0.5f, 1f).At(0f, -100f).Size(170f, 182f);
        coin.Art("ui_icon_coin", UiLook.Orange);
        var ratio = UiNodes.Node(b, "Ratio").AnchorAt(0.5f, 1f).At(120f, -160f).Size(160f, 64f);
        ratio.Image(UiLook.Red, raycastTarget: false);
        // Initialize writes the whole percent here, such as "200%" for a ratio of 2. It skips a
        // null field silently, so a text left unassigned in Build stays blank.
        popup.textRatio = UiNodes.Node(ratio.SceneObject, "Text_Ratio").Stretch().Text("", 40f, Color.White);
        popup.textBoosterTime = ShopLayout.Line(b, "Text_BoosterTime", -295f, 60f, 44f, UiLook.Orange);
        popup.textBody = ShopLayout.Line(b, "Text_Body", -365f, 100f, UiLook.BodySize, UiLook.Ink);
        var claim = ShopLayout.Button(b, "Button_AdsClaim", 0f, 70f, 360f, 120f, "ui_btn_orange", UiLook.Orange, popup.OnClicked_AdsClaimButton, out popup.textButton);
        ShopLayout.AdBadge(claim.SceneObject);
        // The button the confirm key answers with; here that starts the ad.
        popup.MainButton = claim;
        return root;
    }
}
