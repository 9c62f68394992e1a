using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;

namespace K512.Game.Screens;

/// <summary>A message with a title, a text and any number of buttons; a button closes the popup only if its action does.</summary>
public sealed partial class PopupCommon : Popup
{
    public Text? textContent;
    public SceneObject? buttonRoot;
    public Button? buttonTemplate;

    public static PopupCommon Create(string title, string content)
    {
        var popup = PopupController.Instance!.CreatePopup<PopupCommon>();
        popup.Initialize(title, content);
        return popup;
    }

    public void Initialize(string title, string content)
    {
        CommonProcedure.SetActive(buttonTemplate?.SceneObject, false);
        SetTitle(title).SetContent(content);
        DropTween();
    }

    public PopupCommon SetTitle(string title)
    {
        if (textTitle is not null) textTitle.Value = title;
        return this;
    }

    public PopupCommon SetContent(string content)
    {
        if (textContent is not null) textContent.Value = content;
        return this;
    }

    public PopupCommon SetSize(float width, float height)
    {
        if (BodyRect is not null) BodyRect.SizeDelta = new(width, height);
        return this;
    }

    public PopupCommon SetWidth(float width) => BodyRect is null ? this : SetSize(width, BodyRect.SizeDelta.Y);

    public PopupCommon SetHeight(float height) => BodyRect is null ? this : SetSize(BodyRect.SizeDelta.X, height);

    private const string GreyArt = "ui_btn_grey";

    private static string ButtonArt(Color color) =>
        color == UiLook.Green ? "ui_btn_green" : color == UiLook.Orange ? "ui_btn_orange" : GreyArt;

    public PopupCommon AddButton(string buttonName, Color buttonColor, Action<PopupCommon, Button> buttonAction)
    {
        if (buttonTemplate is null || buttonRoot is null) return this;
        var copy = CloneButton(buttonTemplate, buttonRoot);
        copy.SetActive(true);
        var button = copy.GetComponent<Button>()!;
        string sprite = ButtonArt(buttonColor);
        bool art = false;
        if (button.Image is { } image)
        {
            UiArt.SetSprite(image, sprite);
            art = image.Sprite is not null;
            // Green and orange have art of their own and grey is its plate as it is; any other colour tints the grey plate.
            image.Color = !art ? buttonColor : sprite == GreyArt && buttonColor != UiLook.Grey ? buttonColor : Color.White;
        }
        if (copy.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Value = buttonName;
            label.Color = art && buttonColor == UiLook.Grey ? UiLook.LabelOn(GreyArt) : Color.White;
        }
        button.OnClick.AddListener(() => buttonAction(this, button));
        MainButton ??= button; // the first button is the answer the message expects
        LayoutButtons();
        return this;
    }
}
