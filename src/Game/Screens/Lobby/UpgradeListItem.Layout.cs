/*
 * Builds one row of the upgrade list in code and wires it to its component. Build adds the
 * component to the row first, then creates portrait, texts, gauge and purchase button, storing
 * each node the component later updates in its fields. The row comes back without its data:
 * Initialize must follow to set the upgrade type, and CheckButtonState then chooses between button
 * and max sign.
 */
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class UpgradeListItem
{
    // The buttons' sprite is a light grey that these colours tint: green to level up, orange when the level-up brings a new skin.
    public static readonly Color LevelUpColor = Color.FromHex("#66D86E");
    public static readonly Color SkinChangeColor = Color.FromHex("#FFA23A");

    /// <summary>A fresh row under <paramref name="parent"/>.</summary>
    public static UpgradeListItem Build(SceneObject parent, string name)
    {
        var row = ListRowLayout.Row(parent, name);
        var item = row.SceneObject.AddComponent<UpgradeListItem>();
        // The order matters: UpdateUpgradeState takes index 1 when the next level changes the skin
        // and index 0 otherwise.
        item.colorButton = [LevelUpColor, SkinChangeColor];

        var portrait = ListRowLayout.Portrait(row);
        portrait.Art("ui_panel_dark", UiLook.Ink);
        item.imageSkin = UiNodes.Node(portrait.SceneObject, "Image_Skin").AnchorAt(0.5f, 0.5f).Size(96f, 96f).Image(Color.White, raycastTarget: false);
        item.imageIcon = UiNodes.Node(portrait.SceneObject, "Image_Icon").AnchorAt(0f, 0f).At(-10f, -10f).Size(56f, 56f).Image(Color.White, raycastTarget: false);

        item.textUpgradeTypeName = ListRowLayout.Line(row, "Text_Name", 14f, 44f, 34f, UiLook.Ink);
        item.textContent = ListRowLayout.Line(row, "Text_Content", 58f, 38f, 28f, ListRowLayout.Soft);

        // The skin gauge: the bar fills from the left towards the next skin.
        var gauge = UiNodes.Node(row.SceneObject, "Gauge_Skin").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0f, 0f);
        gauge.OffsetMin = new(150f, 22f);
        // Both offsets count from the row's bottom edge, so the bar is 46 - 22 = 24 tall; the
        // right inset keeps it 30 short of the button's width.
        gauge.OffsetMax = new(-(ListRowLayout.ButtonWidth + 30f), 46f);
        gauge.Art("ui_gauge_bg", UiLook.Ink);
        var fill = UiNodes.Node(gauge.SceneObject, "Fill").Fill(4f, 4f, 4f, 4f).Art("ui_gauge_fill", UiLook.Orange);
        // FillAmount only crops a Filled image. At level 12, with skins at 10 and 20,
        // SkinGaugeFill gives 2 / 9, about 0.22 of the width.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        item.imageSkinGauge = fill;

        var (button, caption, cost) = ListRowLayout.PurchaseButton(row, "ui_btn_grey", Color.White, "ui_icon_coin", UiLook.Orange);
        button.OnClick.AddListener(item.OnButtonUpgrade);
        item.buttonUpgrade = button;
        item.textUpgrade = caption;
        item.textButtonCost = cost;
        (item.imageMax, item.textButtonMax) = ListRowLayout.MaxSign(row);
        return item;
    }
}
