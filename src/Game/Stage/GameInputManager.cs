using K512.Engine.Input;
using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>The stage's invisible full-screen input area: a pointer down and up on it become two callbacks.</summary>
public sealed class GameInputManager : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action? onPointDown;
    public Action? onPointUp;

    public void OnPointerDown(PointerEventData e) => onPointDown?.Invoke();

    public void OnPointerUp(PointerEventData e) => onPointUp?.Invoke();
}
