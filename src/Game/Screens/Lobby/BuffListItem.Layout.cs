/*
 * Builds the node tree of a buff row in code and hands its parts to the fields that the rest of
 * the class writes to. Build leaves the name, bonus, caption and price texts empty, so Initialize
 * must follow to choose the buff and fill them, and then CheckButtonState to choose between the
 * button and the max sign.
 */
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class BuffListItem
{
    public static readonly Color ButtonColor = Color.FromHex("#57B8FF");

    /// <summary>A fresh row under <paramref name="parent"/>.</summary>
    public static BuffListItem Build(SceneObject parent, string name)
    {
        var row = ListRowLayout.Row(parent, name);
        var item = row.SceneObject.AddComponent<BuffListItem>();
        // CheckButtonState tints from this field; left unset, an affordable button would be
        // painted the default white.
        item.colorButton = ButtonColor;

        var portrait = ListRowLayout.Portrait(row);
        item.imageIcon = portrait.Image(UiLook.Green, raycastTarget: false);
        var lockSign = UiNodes.Node(portrait.SceneObject, "Image_Lock").AnchorAt(1f, 0f).At(8f, -6f).Size(50f, 50f);
        lockSign.Art("ui_icon_lock", UiLook.Grey);
        item.imageLock = lockSign.SceneObject;
        item.textLv = UiNodes.Node(portrait.SceneObject, "Text_Lv").AnchorAt(0f, 0f).At(-6f, -8f).Size(60f, 30f)
            .Text("", 22f, UiLook.Ink, TextAnchor.MiddleLeft);

        // Name spans 20 to 68 units down and the bonus 72 to 122, so they stay apart inside the
        // 150-unit row.
        item.textName = ListRowLayout.Line(row, "Text_Name", 20f, 48f, 34f, UiLook.Ink);
        item.textContent = ListRowLayout.Line(row, "Text_Content", 72f, 50f, 40f, UiLook.Green);

        var (button, caption, cost) = ListRowLayout.PurchaseButton(row, "ui_btn_grey", Color.White, "ui_icon_coin", UiLook.Orange);
        button.OnClick.AddListener(item.OnButtonUpgrade);
        item.button = button;
        item.textButton = caption;
        item.textButtonCost = cost;
        (item.imageMax, item.textButtonMax) = ListRowLayout.MaxSign(row);
        return item;
    }
}
