using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

/// <summary>
/// The panel the review request and the update prompt share: the title, the game's name, a
/// description and two buttons side by side (yes on the right). Yes is the main button: the
/// answer the prompt asks for, which Enter gives.
/// </summary>
internal static class PromptLayout
{
    public static SceneObject Build<T>(string name, out T popup, out Text gameName, out Text description,
        Action<T> onYes, out Text yes, Action<T> onNo, out Text no) where T : Popup, new()
    {
        var root = PopupFrame.Root(name, out popup);
        var body = PopupFrame.Panel(root, popup, 600f, 600f);
        UiArt.SetSprite(body.GetComponent<Image>()!, "ui_panel");
        gameName = UiNodes.Node(body.SceneObject, "Text_GameName").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f)
            .At(0f, -110f).Size(-60f, 60f).Text("", 38f, UiLook.Orange);
        description = UiNodes.Node(body.SceneObject, "Text_Desc").Fill(40f, 160f, 40f, 180f).Text("", UiLook.BodySize, UiLook.Ink);
        var made = popup;
        (no, _) = Button(body.SceneObject, "Button_No", -140f, "ui_btn_grey", UiLook.Grey, () => onNo(made));
        (yes, popup.MainButton) = Button(body.SceneObject, "Button_Yes", 140f, "ui_btn_green", UiLook.Green, () => onYes(made));
        return root;
    }

    private static (Text Caption, Button Button) Button(SceneObject body, string name, float x, string sprite, Color fallback, Action onClick)
    {
        var r = UiNodes.Node(body, name).AnchorAt(0.5f, 0f).At(x, 90f).Size(250f, 100f);
        r.Art(sprite, fallback, raycastTarget: true);
        var button = r.Button(onClick);
        r.SceneObject.AddComponent<ButtonShapeController>();
        return (UiNodes.Node(r.SceneObject, "Text").Fill(10f, 0f, 10f, 0f).Text("", 30f, UiLook.LabelOn(sprite)), button);
    }
}
