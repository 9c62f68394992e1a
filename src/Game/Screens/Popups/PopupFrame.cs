using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

/// <summary>
/// The parts most popup templates share: the root over the whole layer, the dimming "Fader"
/// that stops the pointer from reaching the screen behind, and the panel with its title.
/// </summary>
public static class PopupFrame
{
    public static SceneObject Root<T>(string name, out T popup) where T : Popup, new()
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>().Stretch();
        popup = root.AddComponent<T>();
        UiNodes.Node(root, "Fader").Stretch().Image(UiLook.Dim);
        return root;
    }

    /// <summary>A centred panel of the given size with a title strip at its top.</summary>
    public static RectTransform Panel(SceneObject root, Popup popup, float width, float height)
    {
        var body = UiNodes.Node(root, "Body").AnchorAt(0.5f, 0.5f).Size(width, height);
        UiArt.SetSprite(body.Image(UiLook.Panel, "ui_panel"), "ui_panel");
        popup.BodyRect = body;
        popup.textTitle = UiNodes.Node(body.SceneObject, "Text_Title").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f)
            .At(0f, -24f).Size(-60f, 70f).Text("", UiLook.TitleSize, UiLook.Ink);
        return body;
    }

    /// <summary>The round close button in the panel's top-right corner.</summary>
    public static Button CloseButton(RectTransform body)
    {
        var close = UiNodes.Node(body.SceneObject, "Button_Close").AnchorAt(1f, 1f).At(-14f, -14f).Size(64f, 64f);
        close.Image(UiLook.Red, "ui_btn_close");
        UiNodes.Node(close.SceneObject, "Text").Stretch().Text("×", 44f, Color.White);
        var button = close.Button();
        close.SceneObject.AddComponent<CloseButton>();
        return button;
    }
}
