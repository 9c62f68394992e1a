using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupStageResult
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupStageResult);

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // The result picture over the panel, the coins won with the level bonus, and two claims side by
    // side: the ad claim (twice the coins) and the plain one.
    private static SceneObject Build()
    {
        var root = PopupFrame.Root<PopupStageResult>(nameof(PopupStageResult), out var popup);
        var body = PopupFrame.Panel(root, popup, 620f, 700f);
        var panel = body.GetComponent<Image>()!;
        UiArt.SetSprite(panel, "ui_panel");

        // Over the panel's top edge, clear of the title beneath it.
        popup.imageResult = UiNodes.Node(body.SceneObject, "Image_Result").AnchorAt(0.5f, 1f).Pivot(0.5f, 0.5f).At(0f, 40f).Size(457f, 102f)
            .Art("ui_msg_success", UiLook.Orange);

        var earnings = UiNodes.Node(body.SceneObject, "Earnings").AnchorAt(0.5f, 1f).At(0f, -200f).Size(520f, 110f);
        earnings.Image(UiLook.PanelEdge with { A = 0.35f }, raycastTarget: false);
        UiNodes.Node(earnings.SceneObject, "Icon_Coin").AnchorAt(0f, 0.5f).At(70f, 0f).Size(84f, 90f).Art("ui_icon_coin", UiLook.Orange);
        popup.textEarningsCoin = UiNodes.Node(earnings.SceneObject, "Text_EarningsCoin").Fill(130f, 0f, 20f, 0f).Text("", 64f, UiLook.Ink);

        var bonus = UiNodes.Node(body.SceneObject, "Bonus").AnchorAt(0.5f, 1f).At(0f, -300f).Size(520f, 84f);
        UiNodes.Node(bonus.SceneObject, "Icon_LevelBonus").AnchorAt(0f, 0.5f).At(60f, 0f).Size(80f, 78f).Art("ui_icon_buff_levelbonus", UiLook.Green);
        popup.textBonusRate = UiNodes.Node(bonus.SceneObject, "Text_BonusRate").Fill(120f, 0f, 20f, 0f).Text("", 52f, UiLook.Green);

        // What happened and what to try next, between the bonus and the claims; wrapped, never broken by hand.
        popup.textReason = UiNodes.Node(body.SceneObject, "Text_Reason").AnchorAt(0.5f, 1f).At(0f, -392f).Size(560f, 42f).Text("", 30f, UiLook.Ink);
        popup.textAdvice = UiNodes.Node(body.SceneObject, "Text_Advice").AnchorAt(0.5f, 1f).At(0f, -434f).Size(560f, 64f).Text("", 24f, UiLook.Ink with { A = 0.75f });

        var ads = ClaimButton(body.SceneObject, "Button_AdsClaim", -140f, "ui_btn_orange", UiLook.Orange, popup.OnClicked_AdsClaimButton,
            out popup.textAdCoinAmount, out popup.textAdsButton);
        ShopLayout.AdBadge(ads);
        var claim = ClaimButton(body.SceneObject, "Button_Claim", 140f, "ui_btn_green", UiLook.Green, popup.OnClicked_ClaimButton,
            out popup.textCoinAmount, out popup.textButton);
        // Enter or the gamepad's A takes the plain claim: an ad is the player's own choice.
        popup.MainButton = claim.GetComponent<Button>();
        return root;
    }

    private static SceneObject ClaimButton(SceneObject parent, string name, float x, string sprite, Color fallback, Action onClick, out Text amount, out Text label)
    {
        var button = UiNodes.Node(parent, name).AnchorAt(0.5f, 0f).At(x, 40f).Size(250f, 150f);
        button.Art(sprite, fallback, raycastTarget: true);
        button.Button(onClick);
        button.SceneObject.AddComponent<ButtonShapeController>().spritePushed = UiArt.Find(sprite + "_pushed");
        var row = Band(button.SceneObject, "Amount", 0.45f, 1f);
        UiNodes.Node(row.SceneObject, "Icon_Coin").AnchorAt(0f, 0.5f).At(40f, 0f).Size(42f, 45f).Art("ui_icon_coin", UiLook.Orange);
        amount = UiNodes.Node(row.SceneObject, "Text_Amount").Fill(60f, 0f, 0f, 0f).Text("", 40f, Color.White);
        label = Band(button.SceneObject, "Text", 0.1f, 0.5f).Text("", 30f, Color.White);
        return button.SceneObject;
    }

    /// <summary>A strip across the parent's whole width, between two fractions of its height.</summary>
    internal static RectTransform Band(SceneObject parent, string name, float from, float to)
    {
        var r = UiNodes.Node(parent, name).Fill(10f, 0f, 10f, 0f);
        r.Anchors(new(0f, from), new(1f, to));
        r.OffsetMin = new(10f, 0f);
        r.OffsetMax = new(-10f, 0f);
        return r;
    }
}
