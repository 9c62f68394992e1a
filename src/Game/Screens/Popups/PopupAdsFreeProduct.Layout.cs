/*
 * Builds the ads-free offer's object tree under its template path; Create asks PopupController for
 * that path, so RegisterTemplate must have run before the offer can open.
 */
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupAdsFreeProduct
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupAdsFreeProduct);

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // The ads-free badge, one line of body text and the price on the buy button.
    private static SceneObject Build()
    {
        var root = PopupFrame.Root<PopupAdsFreeProduct>(nameof(PopupAdsFreeProduct), out var popup);
        var body = ShopLayout.Body(root, popup, 620f, 600f);
        var b = body.SceneObject;
        UiNodes.Node(b, "Image_AdsFree").AnchorAt(0.5f, 1f).At(0f, -200f).Size(150f, 150f).Art("ui_icon_adsfree", UiLook.Sky);
        // Left without text here: Initialize writes the body line and the price once the popup
        // exists.
        popup.textBody = ShopLayout.Line(b, "Text_Body", -300f, 90f, UiLook.BodySize, UiLook.Ink);
        // Being MainButton, it is also what the confirm key presses when the arrows have focused
        // no other button.
        popup.MainButton = ShopLayout.Button(b, "Button_Buy", 0f, 60f, 360f, 120f, "ui_btn_green", UiLook.Green, popup.OnClicked_BuyButton, out popup.textButton);
        return root;
    }
}
