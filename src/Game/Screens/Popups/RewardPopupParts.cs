using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

/// <summary>The pieces the trophy and daily popups share: the panel, big buttons with a pushed look, the ad badge, an icon with a number.</summary>
internal static class RewardPopupParts
{
    public static RectTransform Panel<T>(string name, float width, float height, out SceneObject root, out T popup, bool closeButton) where T : Popup, new()
    {
        root = PopupFrame.Root(name, out popup);
        var body = PopupFrame.Panel(root, popup, width, height);
        UiArt.SetSprite(body.GetComponent<Image>()!, "ui_panel");
        if (closeButton && PopupFrame.CloseButton(body).Image is { } close)
        {
            UiArt.SetSprite(close, "ui_btn_close");
            // The picture draws the cross itself.
            if (close.Sprite is not null && close.SceneObject.GetComponentInChildren<Text>() is { } x) x.Value = "";
        }
        return body;
    }

    /// <summary>A button anchored at the bottom centre of <paramref name="parent"/>, <paramref name="y"/> units up.</summary>
    public static Button Button(SceneObject parent, string name, float x, float y, float width, float height, string sprite, Color fallback,
        Action onClick, out Text label, float textSize = UiLook.ButtonSize)
    {
        var r = UiNodes.Node(parent, name).AnchorAt(0.5f, 0f).At(x, y).Size(width, height);
        r.Art(sprite, fallback, raycastTarget: true);
        var button = r.Button(onClick);
        r.SceneObject.AddComponent<ButtonShapeController>().spritePushed = UiArt.Find(sprite + "_pushed");
        label = UiNodes.Node(r.SceneObject, "Text").Fill(10f, 8f, 10f, 0f).Text("", textSize, Color.White);
        return button;
    }

    /// <summary>The small red "Ad" mark on the corner of a button that plays a video.</summary>
    public static void AdBadge(SceneObject button) => ShopLayout.AdBadge(button);

    /// <summary>An icon at the left of a strip (its top edge <paramref name="y"/> below the parent's top) with a number beside it; returns the number's text.</summary>
    public static Text IconValue(SceneObject parent, string name, string icon, Color fallback, float x, float y, float width, float height, float textSize, Color ink)
    {
        var strip = UiNodes.Node(parent, name).AnchorAt(0.5f, 1f).At(x, y).Size(width, height);
        UiNodes.Node(strip.SceneObject, "Icon").AnchorAt(0f, 0.5f).Size(height * 0.8f, height * 0.8f).Art(icon, fallback);
        return UiNodes.Node(strip.SceneObject, "Text").Fill(height * 0.8f + 10f, 0f, 0f, 0f).Text("", textSize, ink, TextAnchor.MiddleLeft);
    }

    /// <summary>A line of text whose top edge is <paramref name="y"/> units below the top of <paramref name="parent"/> (y negative).</summary>
    public static Text Line(SceneObject parent, string name, float y, float width, float height, float size, Color ink, TextAnchor align = TextAnchor.MiddleCenter, float x = 0f) =>
        UiNodes.Node(parent, name).AnchorAt(0.5f, 1f).At(x, y).Size(width, height).Text("", size, ink, align);
}
