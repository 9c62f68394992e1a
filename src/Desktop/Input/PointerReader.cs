using K512.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using NVector2 = System.Numerics.Vector2;

namespace K512.Desktop.Input;

/// <summary>
/// Turns the mouse and touches into the game's pointer input in canvas units. A press that
/// starts in a letterbox bar is not the game's and is ignored with its release; a press that
/// started on the canvas and leaves it is held at the canvas edge, as a finger is by a phone's.
/// The mouse is pointer 0; each touch gets its own id above it.
/// </summary>
internal sealed class PointerReader(int canvasWidth, int canvasHeight)
{
    private const int TouchIdBase = 1;

    private readonly List<int> heldTouches = [];
    private bool mouseDown;
    private bool mouseOwned;
    private NVector2 lastMouse;

    public void Read(InputSystem input, Letterbox box, bool windowActive)
    {
        ReadMouse(input, box, windowActive);
        ReadTouches(input, box);
    }

    private void ReadMouse(InputSystem input, Letterbox box, bool windowActive)
    {
        var state = Mouse.GetState();
        bool down = state.LeftButton == ButtonState.Pressed && windowActive;
        var at = box.ToCanvas(state.X, state.Y);
        if (down && !mouseDown)
        {
            mouseDown = true;
            mouseOwned = OnCanvas(at);
            if (mouseOwned) input.Enqueue(new PointerInput(PointerAction.Down, at, 0));
        }
        else if (down && mouseOwned && at != lastMouse)
        {
            input.Enqueue(new PointerInput(PointerAction.Move, Clamp(at), 0));
        }
        else if (!down && mouseDown)
        {
            mouseDown = false;
            if (mouseOwned) input.Enqueue(new PointerInput(PointerAction.Up, Clamp(at), 0));
            mouseOwned = false;
        }
        lastMouse = at;
    }

    private void ReadTouches(InputSystem input, Letterbox box)
    {
        var touches = TouchPanel.GetState();
        foreach (var t in touches)
        {
            var at = box.ToCanvas(t.Position.X, t.Position.Y);
            int id = TouchIdBase + t.Id;
            switch (t.State)
            {
                case TouchLocationState.Pressed:
                    if (!OnCanvas(at) || heldTouches.Contains(id)) break;
                    heldTouches.Add(id);
                    input.Enqueue(new PointerInput(PointerAction.Down, at, id));
                    break;
                case TouchLocationState.Moved:
                    if (heldTouches.Contains(id)) input.Enqueue(new PointerInput(PointerAction.Move, Clamp(at), id));
                    break;
                case TouchLocationState.Released:
                    if (heldTouches.Remove(id)) input.Enqueue(new PointerInput(PointerAction.Up, Clamp(at), id));
                    break;
            }
        }
    }

    private bool OnCanvas(NVector2 p) => p.X >= 0f && p.Y >= 0f && p.X < canvasWidth && p.Y < canvasHeight;

    private NVector2 Clamp(NVector2 p) => new(Math.Clamp(p.X, 0f, canvasWidth - 1), Math.Clamp(p.Y, 0f, canvasHeight - 1));
}
