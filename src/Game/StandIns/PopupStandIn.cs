using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>Base of the stand-in popups: a title, a line of text and one button, all from the string table.</summary>
/// <remarks>
/// The button (or the close, or the back key) runs <see cref="OnConfirm"/>, closes the popup and
/// then the caller's callback.
/// </remarks>
public abstract class PopupStandIn : Popup
{
    private Action? callback;
    private bool closed;

    protected Text? textContent;
    protected Text? textButton;

    /// <summary>Opens the template of <typeparamref name="T"/> with its texts.</summary>
    protected static T? Open<T>(Action? callback, ConstStringEnum title, string content, ConstStringEnum button) where T : PopupStandIn
    {
        if (PopupController.Instance?.CreatePopup(PopupController.PathPrefix + typeof(T).Name) is not T popup) return null;
        var strings = LanguageManager.Instance;
        popup.callback = callback;
        if (popup.textTitle is not null) popup.textTitle.Value = strings.FindString(title);
        if (popup.textContent is not null) popup.textContent.Value = content;
        if (popup.textButton is not null) popup.textButton.Value = strings.FindString(button);
        popup.DropTween();
        return popup;
    }

    protected static void Register<T>(TemplateCatalog templates) where T : PopupStandIn, new() =>
        templates.Register(PopupController.PathPrefix + typeof(T).Name, Build<T>);

    private static SceneObject Build<T>() where T : PopupStandIn, new()
    {
        var root = PopupFrame.Root<T>(typeof(T).Name, out var popup);
        var body = PopupFrame.Panel(root, popup, 600f, 520f);
        UiArt.SetSprite(body.GetComponent<Image>()!, "ui_panel");
        if (PopupFrame.CloseButton(body).Image is { } close) SetCloseArt(close);
        popup.textContent = UiNodes.Node(body.SceneObject, "Text_Content").Fill(40f, 160f, 40f, 110f).Text("", UiLook.BodySize, UiLook.Ink);
        var button = UiNodes.Node(body.SceneObject, "Button_Confirm").AnchorAt(0.5f, 0f).At(0f, 40f).Size(320f, 104f);
        button.Art("ui_btn_green", UiLook.Green, raycastTarget: true);
        button.Button(popup.OnClicked_Confirm);
        button.SceneObject.AddComponent<ButtonShapeController>().spritePushed = UiArt.Find("ui_btn_green_pushed");
        popup.textButton = UiNodes.Node(button.SceneObject, "Text").Fill(10f, 8f, 10f, 0f).Text("", UiLook.ButtonSize, Color.White);
        return root;
    }

    private static void SetCloseArt(Image close)
    {
        UiArt.SetSprite(close, "ui_btn_close");
        // The picture draws the cross itself.
        if (close.Sprite is not null && close.SceneObject.GetComponentInChildren<Text>() is { } x) x.Value = "";
    }

    /// <summary>What the button does before the popup closes; nothing unless a stand-in says so.</summary>
    protected virtual void OnConfirm() { }

    public void OnClicked_Confirm()
    {
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        Close(confirm: true);
    }

    public override void OnClicked_CloseButton() => Close(confirm: false);

    private void Close(bool confirm)
    {
        if (closed) return;
        closed = true;
        if (confirm) OnConfirm();
        PopupController.Instance?.CloseTopPopup();
        callback?.Invoke();
    }
}
