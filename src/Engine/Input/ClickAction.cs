using K512.Engine.Scene;

namespace K512.Engine.Input;

/// <summary>Runs an action when the object is clicked (pressed and released over it).</summary>
public sealed class ClickAction : Component, IPointerClickHandler
{
    public Action? OnClick { get; set; }

    public void OnPointerClick(PointerEventData e) => OnClick?.Invoke();
}
