/*
 * Builds the pause panel's node tree and registers it under TemplatePath. ButtonNode makes the
 * three buttons and wires each to a handler of the popup that PopupFrame.Root creates. The Resume
 * and Leave captions are read when Build runs and not set again by Initialize; the sound caption
 * starts empty, and ShowSound writes it on opening and after each switch.
 */
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Tables;

namespace K512.Game.Screens;

public sealed partial class PopupPause
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupPause);
    private const float ButtonWidth = 420f, ButtonHeight = 104f, ButtonGap = 28f;

    private Text? soundLabel;

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // Resume on top (the confirm key's), the sound switch, then leaving at the bottom, apart from the others.
    private static SceneObject Build()
    {
        var root = PopupFrame.Root<PopupPause>(nameof(PopupPause), out var popup);
        var body = PopupFrame.Panel(root, popup, 560f, 600f);
        var strings = LanguageManager.Instance;
        // Measured up from the panel's middle; ButtonNode takes off 40 more, so the centres lie at
        // 70, -62 and -222, with gaps of 28 and 56. The last button ends at -274, inside the
        // panel's lower edge at -300.
        float y = 110f;
        popup.MainButton = ButtonNode(body, "Button_Resume", y, "ui_btn_green", UiLook.Green, popup.OnClicked_Resume,
            strings.FindString(ConstStringEnum.UI_Pause_Resume), out _);
        y -= ButtonHeight + ButtonGap;
        ButtonNode(body, "Button_Sound", y, "ui_btn_orange", UiLook.Orange, popup.OnClicked_Sound, "", out popup.soundLabel);
        y -= ButtonHeight + ButtonGap * 2f;
        ButtonNode(body, "Button_Leave", y, "ui_btn_grey", UiLook.Grey, popup.OnClicked_Leave,
            strings.FindString(ConstStringEnum.UI_Pause_Leave), out _);
        return root;
    }

    private static Button ButtonNode(RectTransform body, string name, float y, string sprite, Color fallback, Action onClick, string label, out Text text)
    {
        var r = UiNodes.Node(body.SceneObject, name).AnchorAt(0.5f, 0.5f).At(0f, y - 40f).Size(ButtonWidth, ButtonHeight);
        r.Art(sprite, fallback, raycastTarget: true);
        var button = r.Button(onClick);
        var shape = r.SceneObject.AddComponent<ButtonShapeController>();
        shape.spritePushed = UiArt.Find(sprite + "_pushed");
        text = UiNodes.Node(r.SceneObject, "Text").Fill(10f, 8f, 10f, 0f).Text(label, UiLook.ButtonSize, UiLook.LabelOn(sprite));
        return button;
    }
}
