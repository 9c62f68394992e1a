using K512.Engine.Input;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

/// <summary>
/// A button that sinks while pressed: its sprite becomes the pushed one and it loses
/// <see cref="thickness"/> of height. Only an interactable button reacts, to the press and to the
/// release alike, so one switched off while held stays down until it is pressed and released
/// again while interactable. Heights are always set from the height at binding, never added up.
/// </summary>
public sealed class ButtonShapeController : Component, IPointerDownHandler, IPointerUpHandler
{
    public float thickness = 10f;
    public UISprite? spritePushed;
    public Button? button;
    public UISprite? orgSprite;
    public RectTransform? rectTransformButton;
    public float orgHeight;

    public bool interactable
    {
        get => button?.Interactable ?? false;
        set { if (button is not null) button.Interactable = value; }
    }

    protected override void Awake() => Bind();

    public void Bind()
    {
        button = GetComponent<Button>();
        orgSprite = button?.Image?.Sprite;
        rectTransformButton = GetComponent<RectTransform>();
        orgHeight = rectTransformButton?.LocalSize.Y ?? 0f;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (button is null || !button.IsInteractable()) return;
        if (button.Image is { } image && spritePushed is not null) image.Sprite = spritePushed;
        SetHeight(orgHeight - thickness);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (button is null || !button.IsInteractable()) return;
        if (button.Image is { } image) image.Sprite = orgSprite;
        SetHeight(orgHeight);
    }

    private void SetHeight(float height)
    {
        if (rectTransformButton is not { } r) return;
        r.SizeDelta = r.SizeDelta with { Y = r.SizeDelta.Y + height - r.LocalSize.Y };
    }
}
