/*
 * Registers and builds the coin package popup's nodes, leaving amount, bonus and price empty for
 * Initialize to fill each time the offer opens.
 */
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupCoinPackage
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupCoinPackage);

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // The body line, the coins with the trophy bonus under them, and the price on one buy button.
    private static SceneObject Build()
    {
        var root = PopupFrame.Root<PopupCoinPackage>(nameof(PopupCoinPackage), out var popup);
        var body = ShopLayout.Body(root, popup, 620f, 640f);
        var b = body.SceneObject;
        popup.textBody = ShopLayout.Line(b, "Text_Body", -110f, 90f, UiLook.BodySize, UiLook.Ink);
        // Holds the amount with the trophy bonus already included; the line below only shows the
        // rate, "+20%" for 0.2.
        popup.textCoinAmount = ShopLayout.CoinAmount(b, "CoinAmount", -270f, 64f);
        popup.textBonusRate = ShopLayout.Line(b, "Text_BonusRate", -350f, 60f, 40f, UiLook.Green);
        // The label goes to textButton because Initialize replaces it with the store's price, or
        // with the offline text when there is none.
        var buy = ShopLayout.Button(b, "Button_Buy", 0f, 60f, 360f, 120f, "ui_btn_green", UiLook.Green, popup.OnClicked_BuyButton, out popup.textButton);
        popup.MainButton = buy;
        return root;
    }
}
