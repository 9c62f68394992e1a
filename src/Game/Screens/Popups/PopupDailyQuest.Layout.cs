/*
 * Builds the node tree of the daily quest popup: a header line for the gem bonus and a fixed stack
 * of quest rows. RegisterTemplate files Build under the path that Create asks for, and Build calls
 * Row for each slot. Row adds a DailyQuestListitem and hands it its nodes, which the item later
 * fills from a quest. Texts are left empty until then.
 */
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupDailyQuest
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupDailyQuest);
    /// <summary>
    /// A quest list longer than this is cut off, since the popup fills only the rows built here.
    /// More rows also need a taller panel: a sixth would start at -995 in a panel 1010 high.
    /// </summary>
    public const int RowsShown = 5;

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // The gem bonus line, then one row per quest: text, progress bar with its count, the gems,
    // and the claim button or the claimed mark in its place.
    private static SceneObject Build()
    {
        var body = RewardPopupParts.Panel<PopupDailyQuest>(nameof(PopupDailyQuest), 680f, 1010f, out var root, out var popup, closeButton: true);
        var b = body.SceneObject;
        // Label and rate share one height and are aligned towards each other, right and left, so
        // they read as one line whatever the length of the translated label.
        popup.textGemBonus = RewardPopupParts.Line(b, "Text_GemBonus", -100f, 300f, 50f, 30f, UiLook.Ink, TextAnchor.MiddleRight, -135f);
        popup.textGemBonusRate = RewardPopupParts.Line(b, "Text_GemBonusRate", -100f, 240f, 50f, 34f, UiLook.Red, TextAnchor.MiddleLeft, 140f);

        var rows = new DailyQuestListitem[RowsShown];
        // Rows start at -170, -335, -500, -665 and -830; a step of 165 leaves 15 between rows 150
        // high.
        for (int i = 0; i < RowsShown; i++) rows[i] = Row(b, i, -170f - i * 165f);
        popup.listQuest = rows;
        return root;
    }

    /// <summary>
    /// Builds one row in its unfilled state; the item's Initialize decides which of the claim
    /// button and claimed mark is visible.
    /// </summary>
    private static DailyQuestListitem Row(SceneObject body, int index, float y)
    {
        var row = UiNodes.Node(body, "Quest_" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .AnchorAt(0.5f, 1f).At(0f, y).Size(630f, 150f);
        row.Image(UiLook.PanelEdge with { A = 0.35f }, raycastTarget: false);
        // The item is added before the claim button because the button's handler is a method of
        // this very item, which ties each button to its own row's quest.
        var item = row.SceneObject.AddComponent<DailyQuestListitem>();
        var r = row.SceneObject;
        item.textQuestDesc = UiNodes.Node(r, "Text_Desc").AnchorAt(0f, 1f).Pivot(0f, 1f).At(20f, -14f).Size(400f, 56f)
            .Text("", 28f, UiLook.Ink, TextAnchor.MiddleLeft);

        var bar = UiNodes.Node(r, "Progress").AnchorAt(0f, 0f).Pivot(0f, 0f).At(20f, 22f).Size(300f, 40f);
        bar.Art("ui_gauge_bg", UiLook.Grey);
        var fill = UiNodes.Node(bar.SceneObject, "Fill").Fill(4f, 4f, 4f, 4f).Art("ui_gauge_fill", UiLook.Green);
        // Filled horizontally, the image shows progress through FillAmount from 0 to 1, so its
        // size never has to change.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        item.imageProgressBar = fill;
        item.textProgress = UiNodes.Node(r, "Text_Progress").AnchorAt(0f, 0f).Pivot(0f, 0f).At(330f, 18f).Size(110f, 48f)
            .Text("", 26f, UiLook.Ink, TextAnchor.MiddleLeft);

        var reward = UiNodes.Node(r, "Reward").AnchorAt(1f, 1f).Pivot(1f, 1f).At(-20f, -10f).Size(160f, 50f);
        UiNodes.Node(reward.SceneObject, "Icon").AnchorAt(0f, 0.5f).At(30f, 0f).Size(44f, 44f).Art("ui_icon_redgem", UiLook.Red);
        item.textRewardCount = UiNodes.Node(reward.SceneObject, "Text").Fill(84f, 0f, 0f, 0f).Text("", 32f, UiLook.Ink, TextAnchor.MiddleLeft);

        var claim = UiNodes.Node(r, "Button_QuestClaim").AnchorAt(1f, 0f).Pivot(1f, 0f).At(-20f, 12f).Size(160f, 76f);
        claim.Art("ui_btn_green", UiLook.Green, raycastTarget: true);
        item.btnClaim = claim.Button(item.OnClicked_ClaimButton);
        claim.SceneObject.AddComponent<ButtonShapeController>().spritePushed = UiArt.Find("ui_btn_green_pushed");
        item.textClaim = UiNodes.Node(claim.SceneObject, "Text").Fill(6f, 6f, 6f, 0f).Text("", 28f, Color.White);

        // Same anchor, offset and size as the claim button, so the row keeps its shape when one
        // replaces the other. Only one of them may be active at a time.
        var claimed = UiNodes.Node(r, "Claimed").AnchorAt(1f, 0f).Pivot(1f, 0f).At(-20f, 12f).Size(160f, 76f);
        item.objClaimed = claimed.SceneObject;
        UiNodes.Node(claimed.SceneObject, "Icon_Check").AnchorAt(0.5f, 0.5f).Size(70f, 70f).Art("ui_icon_check", UiLook.Green);
        return item;
    }
}
