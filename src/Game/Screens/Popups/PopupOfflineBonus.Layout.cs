/*
 * Builds the offline bonus popup's node tree and registers it under TemplatePath, the path Create
 * asks PopupController for. Build keeps the texts in the popup's fields and leaves the amounts and
 * captions to Initialize, which knows how long the player was away. Both claims come from
 * ClaimButton, wired to the popup's own click handlers.
 */
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupOfflineBonus
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupOfflineBonus);

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // The body line, the coins earned away with the bonus rate under them, and two claims side by
    // side: the ad claim (three times, its ratio on a badge) and the plain one. No close: leaving claims.
    private static SceneObject Build()
    {
        var root = PopupFrame.Root<PopupOfflineBonus>(nameof(PopupOfflineBonus), out var popup);
        var body = PopupFrame.Panel(root, popup, 620f, 720f);
        UiArt.SetSprite(body.GetComponent<Image>()!, "ui_panel");
        var b = body.SceneObject;
        // These assignments are the only tie between nodes and popup: Set skips a null field, so a
        // forgotten one leaves its text unfilled without an error.
        popup.textBody = ShopLayout.Line(b, "Text_Body", -100f, 80f, UiLook.BodySize, UiLook.Ink);
        popup.textEarningsCoin = ShopLayout.CoinAmount(b, "EarningsCoin", -250f, 64f);

        var bonus = UiNodes.Node(b, "Bonus").AnchorAt(0.5f, 1f).At(0f, -370f).Size(520f, 90f);
        UiNodes.Node(bonus.SceneObject, "Icon_OfflineBonus").AnchorAt(0f, 0.5f).At(60f, 0f).Size(80f, 78f).Art("ui_icon_buff_offlinebonus", UiLook.Sky);
        popup.textBonusRate = UiNodes.Node(bonus.SceneObject, "Text_BonusRate").Fill(120f, 0f, 20f, 0f).Text("", 52f, UiLook.Green);

        var ads = ClaimButton(b, "Button_AdsClaim", -140f, "ui_btn_orange", UiLook.Orange, popup.OnClicked_AdsClaimButton,
            out popup.textAdCoinAmount, out popup.textAdsButton);
        ShopLayout.AdBadge(ads);
        var ratio = UiNodes.Node(ads, "Badge_Ratio").AnchorAt(1f, 1f).At(0f, 18f).Size(80f, 40f);
        // Not a raycast target, so the badge does not catch a tap meant for the button it
        // overlaps.
        ratio.Image(UiLook.Green, raycastTarget: false);
        popup.textRewardRatio = UiNodes.Node(ratio.SceneObject, "Text_RewardRatio").Stretch().Text("", 28f, Color.White);
        var claim = ClaimButton(b, "Button_Claim", 140f, "ui_btn_green", UiLook.Green, popup.OnClicked_ClaimButton,
            out popup.textCoinAmount, out popup.textButton);
        // The confirm key takes the plain claim: an ad is the player's own choice.
        popup.MainButton = claim.GetComponent<Button>();
        return root;
    }

    /// <summary>
    /// The x is counted from the panel's centre line: at -140 and 140 with a width of 250, the two
    /// buttons stand 30 apart and 45 from the panel's sides. The node is returned so that Build can
    /// hang the badges on it or fetch its Button.
    /// </summary>
    private static SceneObject ClaimButton(SceneObject parent, string name, float x, string sprite, Color fallback, Action onClick, out Text amount, out Text label)
    {
        var button = UiNodes.Node(parent, name).AnchorAt(0.5f, 0f).At(x, 110f).Size(250f, 150f);
        button.Art(sprite, fallback, raycastTarget: true);
        button.Button(onClick);
        // The pressed sprite is found by name: "ui_btn_orange" looks for "ui_btn_orange_pushed".
        button.SceneObject.AddComponent<ButtonShapeController>().spritePushed = UiArt.Find(sprite + "_pushed");
        var row = PopupStageResult.Band(button.SceneObject, "Amount", 0.45f, 1f);
        UiNodes.Node(row.SceneObject, "Icon_Coin").AnchorAt(0f, 0.5f).At(40f, 0f).Size(42f, 45f).Art("ui_icon_coin", UiLook.Orange);
        amount = UiNodes.Node(row.SceneObject, "Text_Amount").Fill(60f, 0f, 0f, 0f).Text("", 40f, Color.White);
        label = PopupStageResult.Band(button.SceneObject, "Text", 0.1f, 0.5f).Text("", 30f, Color.White);
        return button.SceneObject;
    }
}
