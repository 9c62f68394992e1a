using K512.Engine.Input;
using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>
/// The stage's invisible touch surface: a pointer going down or up on it runs the bound
/// callbacks. The fire key holds it the same way, unless a pointer already holds it.
/// </summary>
public sealed class GameInputManager : Component, IPointerDownHandler, IPointerUpHandler
{
    public readonly List<Action> onPointDown = [];
    public readonly List<Action> onPointUp = [];
    private bool keyHeld;

    public void OnPointerDown(PointerEventData e) => Run(onPointDown);

    public void OnPointerUp(PointerEventData e) => Run(onPointUp);

    /// <summary>The fire key went down (true) or up (false).</summary>
    public void HoldByKey(bool down)
    {
        if (down == keyHeld) return;
        if (down && Runtime.Input.IsPointerDown) return;
        keyHeld = down;
        Run(down ? onPointDown : onPointUp);
    }

    private static void Run(List<Action> callbacks)
    {
        // Copied: a callback may unbind the input (the last bullet ending the stage).
        foreach (var callback in callbacks.ToArray()) callback();
    }
}
