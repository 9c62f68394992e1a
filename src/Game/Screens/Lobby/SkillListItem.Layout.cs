/*
 * Builds the node tree of a skill row in code and wires its parts to the fields that the rest of
 * the class fills. Texts start empty, so Initialize must run on the new row before it shows a
 * skill, followed by CheckButtonState for the button or the max sign.
 */
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class SkillListItem
{
    public static readonly Color ButtonColor = Color.FromHex("#B47CFF");

    /// <summary>A fresh row under <paramref name="parent"/>.</summary>
    public static SkillListItem Build(SceneObject parent, string name)
    {
        var row = ListRowLayout.Row(parent, name);
        var item = row.SceneObject.AddComponent<SkillListItem>();

        var portrait = ListRowLayout.Portrait(row);
        item.imageIcon = portrait.Image(UiLook.Red, raycastTarget: false);
        // Kept as an Image, not a SceneObject, because UpdateBuffState hides the lock through its
        // colour.
        item.imageLock = UiNodes.Node(portrait.SceneObject, "Image_Lock").AnchorAt(1f, 0f).At(8f, -6f).Size(50f, 50f).Art("ui_icon_lock", UiLook.Grey);

        // The level sits beside the name: the name's own text carries the level number only where the language wants it.
        item.textName = ListRowLayout.Line(row, "Text_Name", 18f, 46f, 33f, UiLook.Ink);
        // Same top and height as the name, so both share one line; the right alignment keeps the
        // level at the far end.
        item.textLevel = ListRowLayout.Line(row, "Text_Level", 18f, 46f, 26f, ListRowLayout.Soft);
        item.textLevel.Alignment = TextAnchor.MiddleRight;
        item.textContent = ListRowLayout.Line(row, "Text_Content", 68f, 64f, 26f, ListRowLayout.Soft);

        var (button, caption, cost) = ListRowLayout.PurchaseButton(row, "ui_btn_grey", ButtonColor, "ui_icon_redgem", UiLook.Red);
        // Painted once here, since CheckButtonState switches Interactable and assigns no colour
        // itself.
        if (button.Image is { } image) image.Color = ButtonColor;
        button.OnClick.AddListener(item.OnButtonUpgrade);
        item.button = button;
        item.textButtonUpgrade = caption;
        item.textButtonCost = cost;
        (item.objMaxButton, item.textButtonMax) = ListRowLayout.MaxSign(row);
        return item;
    }
}
