using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

/// <summary>
/// The frame the three list rows share: a cream panel 150 units high across the list, a round
/// picture on the left, the texts in the middle and the purchase button on the right with its
/// caption over the price.
/// </summary>
public static class ListRowLayout
{
    public const float RowHeight = 150f;
    public const float RowGap = 10f;
    public const float ButtonWidth = 210f;
    public const float ButtonHeight = 112f;

    public static readonly Color Caption = Color.White;
    public static readonly Color Soft = Color.FromHex("#6B5B4B");

    public static RectTransform Row(SceneObject parent, string name)
    {
        var row = UiNodes.Node(parent, name).Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).Size(-16f, RowHeight);
        row.Art("ui_panel", UiLook.Panel);
        return row;
    }

    /// <summary>The round picture on the left, 112 units across.</summary>
    public static RectTransform Portrait(RectTransform row) =>
        UiNodes.Node(row.SceneObject, "Portrait").AnchorAt(0f, 0.5f).Pivot(0.5f, 0.5f).At(82f, 0f).Size(112f, 112f);

    /// <summary>A line of text between the picture and the button; <paramref name="top"/> is down from the row's top.</summary>
    public static Text Line(RectTransform row, string name, float top, float height, float size, Color color)
    {
        var r = UiNodes.Node(row.SceneObject, name).Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0f, 1f);
        r.OffsetMin = new(150f, -top - height);
        r.OffsetMax = new(-(ButtonWidth + 26f), -top);
        return r.Text("", size, color, TextAnchor.MiddleLeft);
    }

    /// <summary>The purchase button: <paramref name="sprite"/> behind a caption over the price and its currency icon.</summary>
    public static (Button Button, Text Caption, Text Cost) PurchaseButton(RectTransform row, string sprite, Color fallback, string currencyIcon, Color currencyColor)
    {
        var r = UiNodes.Node(row.SceneObject, "Button_Upgrade").AnchorAt(1f, 0.5f).At(-16f, 0f).Size(ButtonWidth, ButtonHeight);
        r.Art(sprite, fallback, raycastTarget: true);
        var button = r.Button();
        // Offsets stay when the anchors move, so each half is filled first and then anchored.
        var caption = UiNodes.Node(r.SceneObject, "Text_Caption").Fill(8f, 0f, 8f, 8f).Anchors(new(0f, 0.5f), new(1f, 1f))
            .Text("", 27f, Caption);
        var costRow = UiNodes.Node(r.SceneObject, "Cost").Fill(0f, 14f, 0f, 0f).Anchors(new(0f, 0f), new(1f, 0.5f));
        UiNodes.Node(costRow.SceneObject, "Icon").AnchorAt(0f, 0.5f).At(36f, 0f).Size(38f, 38f).Art(currencyIcon, currencyColor);
        var cost = UiNodes.Node(costRow.SceneObject, "Text_Cost").Fill(60f, 0f, 12f, 0f).Text("", 32f, Caption, TextAnchor.MiddleCenter);
        return (button, caption, cost);
    }

    /// <summary>The sign shown instead of the button at the top level.</summary>
    public static (SceneObject Sign, Text Caption) MaxSign(RectTransform row)
    {
        var r = UiNodes.Node(row.SceneObject, "Image_Max").AnchorAt(1f, 0.5f).At(-16f, 0f).Size(ButtonWidth, ButtonHeight);
        r.Art("ui_btn_grey", UiLook.Grey);
        var caption = UiNodes.Node(r.SceneObject, "Text_Max").Fill(8f, 8f, 8f, 0f).Text("", 40f, UiLook.Ink);
        r.SceneObject.SetActive(false);
        return (r.SceneObject, caption);
    }
}
