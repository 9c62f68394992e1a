/*
 * Builds the node tree of the daily bonus popup and fills the popup's fields with the nodes that
 * its logic later writes to. RegisterTemplate files Build under TemplatePath, the key that Create
 * passes to the popup controller. Build makes the panel, calls Cell for each day and wires the two
 * claim buttons to the popup's handlers. Texts start empty here, and Initialize sets them each
 * time the bonus is opened.
 */
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupDailyBonus
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupDailyBonus);
    /// <summary>
    /// The grid maths in Build is tied to seven: an eighth cell would get x = (7 - 5) * 156 = 312
    /// and, at 146 wide, reach 385 from the centre of a panel whose half width is 340.
    /// </summary>
    public const int DaysShown = 7;

    /// <summary>
    /// Hands over Build as a delegate without running it. This has to happen before Create asks for
    /// the same path.
    /// </summary>
    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // The week in two rows (four days, then three), then the plain claim and the video claim,
    // each with the coins it pays above it.
    private static SceneObject Build()
    {
        // No close button is made, as the popup's close action is itself the plain claim. The root
        // is what Build returns, while the children hang on the body.
        var body = RewardPopupParts.Panel<PopupDailyBonus>(nameof(PopupDailyBonus), 680f, 900f, out var root, out var popup, closeButton: false);
        var b = body.SceneObject;

        var cells = new DailyBonusListItem[DaysShown];
        for (int i = 0; i < DaysShown; i++)
        {
            bool firstRow = i < 4;
            // Each row is centred on its middle index: cells 0 to 3 land at -234, -78, 78 and 234,
            // and cells 4 to 6 at -156, 0 and 156. A step of 156 leaves 10 between cells 146 wide.
            float x = firstRow ? (i - 1.5f) * 156f : (i - 5f) * 156f;
            float y = firstRow ? -110f : -330f;
            cells[i] = Cell(b, i, x, y);
        }
        // Array order is day order: Initialize puts entry i of the week into cell i and hides the
        // cells the week has no entry for.
        popup.dailyItems = cells;

        var plain = UiNodes.Node(b, "Plain").AnchorAt(0.5f, 0f).At(-150f, 250f).Size(260f, 80f);
        popup.textAmount = RewardPopupParts.IconValue(plain.SceneObject, "Amount", "ui_icon_coin", UiLook.Orange, 0f, -40f, 240f, 70f, 40f, UiLook.Ink);
        var ads = UiNodes.Node(b, "Ads").AnchorAt(0.5f, 0f).At(150f, 250f).Size(260f, 80f);
        popup.textAdsAmount = RewardPopupParts.IconValue(ads.SceneObject, "Amount", "ui_icon_coin", UiLook.Orange, 0f, -40f, 240f, 70f, 40f, UiLook.Orange);

        // The plain claim is the popup's main button. Its handler is bound to this popup instance,
        // so the panel has to exist first.
        popup.MainButton = RewardPopupParts.Button(b, "Button_Claim", -150f, 100f, 260f, 120f, "ui_btn_green", UiLook.Green, popup.OnClicked_ClaimButton, out var plainLabel);
        popup.textButton = plainLabel;
        var adButton = RewardPopupParts.Button(b, "Button_AdsClaim", 150f, 100f, 260f, 120f, "ui_btn_orange", UiLook.Orange, popup.OnClicked_AdsClaimButton, out var adLabel);
        popup.textAdsButton = adLabel;
        RewardPopupParts.AdBadge(adButton.SceneObject);
        // A child of the ad button, so it moves and hides with it. Its text gets the multiplier
        // that AdCoinsFor applies, written as "X" and the number.
        var ratio = UiNodes.Node(adButton.SceneObject, "Ratio").AnchorAt(1f, 1f).At(14f, 20f).Size(84f, 48f);
        ratio.Image(UiLook.Red, raycastTarget: false);
        popup.textAdsRatio = UiNodes.Node(ratio.SceneObject, "Text").Stretch().Text("", 32f, Color.White);
        return root;
    }

    private static DailyBonusListItem Cell(SceneObject body, int index, float x, float y)
    {
        // The name counts from 1 by slot, Day_1 to Day_7; the day number the player sees comes
        // from the spec, not from this index.
        var cell = UiNodes.Node(body, "Day_" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .AnchorAt(0.5f, 1f).At(x, y).Size(146f, 200f);
        var item = cell.SceneObject.AddComponent<DailyBonusListItem>();
        // Starts in the ordinary colour; the item's Initialize recolours the cell when its day is
        // today.
        item.imageDayBG = cell.Image(DailyBonusListItem.DayColor, raycastTarget: false);
        var c = cell.SceneObject;
        item.textDay = UiNodes.Node(c, "Text_Day").AnchorAt(0.5f, 1f).At(0f, -14f).Size(140f, 40f).Text("", 26f, UiLook.Ink);
        UiNodes.Node(c, "Icon_Coin").AnchorAt(0.5f, 0.5f).At(0f, 14f).Size(48f, 48f).Art("ui_icon_coin", UiLook.Orange);
        item.textAmount = UiNodes.Node(c, "Text_Amount").AnchorAt(0.5f, 0f).At(0f, 52f).Size(140f, 36f).Text("", 28f, UiLook.Ink);
        item.textBonusRate = UiNodes.Node(c, "Text_BonusRate").AnchorAt(0.5f, 0f).At(0f, 32f).Size(140f, 28f).Text("", 20f, UiLook.Green);
        var noAds = UiNodes.Node(c, "Text_NoAdsTime").AnchorAt(0.5f, 0f).At(0f, -18f).Size(146f, 34f);
        noAds.Image(UiLook.Sky, raycastTarget: false);
        // The whole strip is kept, not just its text, so that switching it off for a day without
        // ad-free minutes takes the background and icon with it.
        item.objNoAdsTime = noAds.SceneObject;
        item.textNoAdsTime = UiNodes.Node(noAds.SceneObject, "Text").Fill(40f, 0f, 4f, 0f).Text("", 20f, UiLook.Ink);
        UiNodes.Node(noAds.SceneObject, "Icon_AdsFree").AnchorAt(0f, 0.5f).At(6f, 0f).Size(30f, 30f).Art("ui_icon_adsfree", UiLook.Red);
        // Only past days show this layer. The check mark below is its child and so cannot be seen
        // while the fader is off.
        item.imageFader = UiNodes.Node(c, "Image_Fader").Stretch().Image(new Color(0f, 0f, 0f, 0.45f), raycastTarget: false);
        // Over the coin, not the amount: a claimed day still says what it paid.
        item.imageCheck = UiNodes.Node(item.imageFader.SceneObject, "Image_Check").AnchorAt(0.5f, 0.5f).At(0f, 14f).Size(64f, 64f).Art("ui_icon_check", UiLook.Green);
        return item;
    }
}
