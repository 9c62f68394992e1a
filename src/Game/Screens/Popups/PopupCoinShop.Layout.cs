/*
 * Builds the coin shop's node tree and registers it under the path that Create opens. Build hands
 * the nodes that change to the popup's fields. Initialize then fills in the amounts and price and
 * chooses between the ad button and the plate, while LateUpdate keeps the free button's label and
 * state in step with the cool-down.
 */
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupCoinShop
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupCoinShop);

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // Two cards: free coins above (amount, what is left today, the ad button or the
    // come-back-tomorrow plate in its place), the coin package below (amount, price button).
    private static SceneObject Build()
    {
        var root = PopupFrame.Root<PopupCoinShop>(nameof(PopupCoinShop), out var popup);
        var body = ShopLayout.Body(root, popup, 640f, 900f);
        var b = body.SceneObject;

        // The cards hang from the body's top edge: this one covers 110 to 490, and the buy card
        // starts at 510, leaving a gap of 20.
        var free = Card(b, "Card_Free", -110f, 380f);
        popup.textFreeAmount = ShopLayout.CoinAmount(free, "FreeAmount", -70f, 56f, 72f);
        var remain = UiNodes.Node(free, "Remain").AnchorAt(0.5f, 1f).At(0f, -175f).Size(520f, 50f);
        // The label stops 140 short of the row's right edge and the count takes the last 120, so
        // 20 stays free between them.
        popup.textFreeRemainLabel = UiNodes.Node(remain.SceneObject, "Text_FreeRemainLabel").Fill(0f, 0f, 140f, 0f).Text("", 30f, UiLook.Ink, TextAnchor.MiddleRight);
        popup.textFreeRemainCount = UiNodes.Node(remain.SceneObject, "Text_FreeRemainCount").AnchorAt(1f, 0.5f).Pivot(1f, 0.5f).At(0f, 0f).Size(120f, 50f)
            .Text("", 36f, UiLook.Green, TextAnchor.MiddleLeft);

        // The button sits in a group of its own so that Initialize can switch it, badge included,
        // against the plate group below. Both stand at the same spot, so only one may be active.
        var freeGroup = UiNodes.Node(free, "FreeButton").Stretch();
        popup.objFreeButton = freeGroup.SceneObject;
        var button = UiNodes.Node(freeGroup.SceneObject, "Button_FreeCoin").AnchorAt(0.5f, 0f).At(0f, 30f).Size(320f, 110f);
        button.Art("ui_btn_orange", UiLook.Orange, raycastTarget: true);
        // Kept in a field because the countdown turns Interactable off while time is left and on
        // again when it ends, unless the coins were already claimed.
        popup.buttonFreeCoin = button.Button(popup.OnClicked_FreeButton);
        button.SceneObject.AddComponent<ButtonShapeController>().spritePushed = UiArt.Find("ui_btn_orange_pushed");
        popup.textFreeButton = UiNodes.Node(button.SceneObject, "Text").Fill(10f, 4f, 10f, 0f).Text("", UiLook.ButtonSize, Color.White);
        ShopLayout.AdBadge(button.SceneObject);

        var noFree = UiNodes.Node(free, "NoFreeButton").Stretch();
        popup.objNoFreeButton = noFree.SceneObject;
        var plate = UiNodes.Node(noFree.SceneObject, "Plate").AnchorAt(0.5f, 0f).At(0f, 30f).Size(420f, 110f);
        plate.Art("ui_btn_grey", UiLook.Grey);
        popup.textNoFree = UiNodes.Node(plate.SceneObject, "Text_NoFree").Fill(10f, 4f, 10f, 0f).Text("", 30f, Color.White);
        // Starts hidden; Initialize shows it in place of the button when no free claims remain
        // today.
        noFree.SceneObject.SetActive(false);

        var buy = Card(b, "Card_Buy", -510f, 330f);
        // The anchors span the card's width, so the width of -40 is relative to it: 580 - 40 =
        // 540.
        popup.textBuyTitle = UiNodes.Node(buy, "Text_BuyTitle").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).At(0f, -8f).Size(-40f, 50f)
            .Text("", 30f, UiLook.Ink);
        popup.textBuyAmount = ShopLayout.CoinAmount(buy, "BuyAmount", -70f, 56f, 72f);
        var buyButton = UiNodes.Node(buy, "Button_Buy").AnchorAt(0.5f, 0f).At(0f, 35f).Size(320f, 110f);
        // Only the image is kept: Initialize tints it by whether the store gave a price, while the
        // button itself stays clickable.
        popup.imageBuyButton = buyButton.Image(UiLook.Sky);
        buyButton.Button(popup.OnClicked_BuyButton);
        popup.textBuyButton = UiNodes.Node(buyButton.SceneObject, "Text").Fill(10f, 4f, 10f, 0f).Text("", UiLook.ButtonSize, Color.White);
        return root;
    }

    /// <summary>
    /// Adds a translucent panel whose top edge lies at the given offset from the body's top, and
    /// returns its scene object as the parent for the card's content.
    /// </summary>
    private static SceneObject Card(SceneObject body, string name, float top, float height)
    {
        var card = UiNodes.Node(body, name).AnchorAt(0.5f, 1f).Pivot(0.5f, 1f).At(0f, top).Size(580f, height);
        card.Image(UiLook.PanelEdge with { A = 0.25f }, raycastTarget: false);
        return card.SceneObject;
    }
}
