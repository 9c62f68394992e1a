using K512.Engine.Input;
using K512.Engine.Rendering;
using K512.Engine.Scene;

namespace K512.Engine.UI;

/// <summary>
/// A pressable element. While interactable, a press tints its target graphic with
/// <see cref="PressedColor"/> (when the press tint is on) and a release over it runs the click
/// actions; when not interactable the graphic shows <see cref="DisabledColor"/> and taps do
/// nothing. A canvas group that is not interactable switches every button under it off.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public static readonly Color DefaultPressedColor = new(0.78f, 0.78f, 0.78f);
    public static readonly Color DefaultDisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    public ButtonClickedEvent OnClick { get; } = new();

    /// <summary>The graphic the tint goes on; the node's own image unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    /// <summary>The image behind the button, for code that swaps its sprite or colour.</summary>
    public Image? Image => TargetGraphic as Image;

    /// <summary>Whether a press darkens the button.</summary>
    public bool PressTint { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = DefaultPressedColor;
    public Color DisabledColor { get; set; } = DefaultDisabledColor;

    /// <summary>True from a press on the button until that pointer is released.</summary>
    public bool IsPressed { get; private set; }

    public bool IsInteractable() => Interactable && CanvasGroup.InteractableAt(SceneObject);

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
    }

    public void OnPointerUp(PointerEventData e) => IsPressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable() || !IsAlive) return;
        OnClick.Invoke();
    }

    // The tint follows the state each frame, so a button switched off while pressed shows so at once.
    protected internal override void LateUpdate() => ApplyTint();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable() => IsPressed = false;

    public void ApplyTint()
    {
        if (TargetGraphic is not { } g) return;
        g.Tint = !IsInteractable() ? DisabledColor : IsPressed && PressTint ? PressedColor : NormalColor;
    }
}
