using K512.Engine.Input;
using Microsoft.Xna.Framework.Input;
using NVector2 = System.Numerics.Vector2;

namespace K512.Desktop.Input;

/// <summary>
/// Turns the mouse, the wheel and touches into the game's pointer input in canvas units, every
/// event since the last frame in the order it happened. A press that starts in a letterbox bar
/// is not the game's and is ignored with its release; a press that started on the canvas and
/// leaves it is held at the canvas edge, as a finger is by a phone's. The mouse is pointer 0;
/// each touch gets its own id above it. Where the window system's event stream cannot be
/// watched, the mouse is read once a frame instead.
/// </summary>
internal sealed class PointerReader(int canvasWidth, int canvasHeight) : IDisposable
{
    private const int TouchIdBase = 1;
    private const float WheelNotch = 120f; // the windowing layer's wheel units per notch

    private readonly List<WindowPointerEvent> events = [];
    private readonly Dictionary<long, int> heldTouches = [];
    private SdlEventWatch? watch;
    private bool watchTried;
    private bool mouseDown;
    private bool mouseOwned;
    private NVector2 lastMouse;
    private bool polledDown;
    private int polledWheel;
    private int nextTouchId = TouchIdBase;

    public void Read(InputSystem input, Letterbox box, int windowWidth, int windowHeight, bool windowActive)
    {
        events.Clear();
        if (!watchTried)
        {
            watchTried = true;
            watch = SdlEventWatch.TryInstall();
        }
        if (watch is not null) watch.Drain(events);
        else Poll(windowActive);
        foreach (var e in events) Deliver(input, box, windowWidth, windowHeight, e);
        // Focus lost with the button down: the release happens where the game cannot see it.
        if (!windowActive && mouseDown) Deliver(input, box, windowWidth, windowHeight, new WindowPointerEvent(WindowPointerKind.MouseUp, lastMouse.X, lastMouse.Y));
    }

    private void Poll(bool windowActive)
    {
        var state = Mouse.GetState();
        bool down = state.LeftButton == ButtonState.Pressed && windowActive;
        if (down != polledDown) events.Add(new WindowPointerEvent(down ? WindowPointerKind.MouseDown : WindowPointerKind.MouseUp, state.X, state.Y));
        else events.Add(new WindowPointerEvent(WindowPointerKind.MouseMove, state.X, state.Y));
        polledDown = down;
        if (state.ScrollWheelValue != polledWheel && windowActive)
            events.Add(new WindowPointerEvent(WindowPointerKind.Wheel, state.X, state.Y, WheelY: (state.ScrollWheelValue - polledWheel) / WheelNotch));
        polledWheel = state.ScrollWheelValue;
    }

    private void Deliver(InputSystem input, Letterbox box, int windowWidth, int windowHeight, WindowPointerEvent e)
    {
        switch (e.Kind)
        {
            case WindowPointerKind.MouseDown or WindowPointerKind.MouseMove or WindowPointerKind.MouseUp:
                MouseEvent(input, e.Kind, new NVector2(e.X, e.Y), box.ToCanvas(e.X, e.Y));
                break;
            case WindowPointerKind.Wheel:
                var over = box.ToCanvas(e.X, e.Y);
                if (OnCanvas(over)) input.Enqueue(new PointerInput(PointerAction.Scroll, over, 0, new NVector2(e.WheelX, e.WheelY)));
                break;
            default:
                Touch(input, e.Kind, e.Finger, box.ToCanvas(e.X * windowWidth, e.Y * windowHeight));
                break;
        }
    }

    private void MouseEvent(InputSystem input, WindowPointerKind kind, NVector2 window, NVector2 at)
    {
        lastMouse = window;
        if (kind == WindowPointerKind.MouseDown && !mouseDown)
        {
            mouseDown = true;
            mouseOwned = OnCanvas(at);
            if (mouseOwned) input.Enqueue(new PointerInput(PointerAction.Down, at, 0));
        }
        else if (kind == WindowPointerKind.MouseMove && mouseDown && mouseOwned)
        {
            input.Enqueue(new PointerInput(PointerAction.Move, Clamp(at), 0));
        }
        else if (kind == WindowPointerKind.MouseUp && mouseDown)
        {
            mouseDown = false;
            if (mouseOwned) input.Enqueue(new PointerInput(PointerAction.Up, Clamp(at), 0));
            mouseOwned = false;
        }
    }

    private void Touch(InputSystem input, WindowPointerKind kind, long finger, NVector2 at)
    {
        switch (kind)
        {
            case WindowPointerKind.FingerDown:
                if (!OnCanvas(at) || heldTouches.ContainsKey(finger)) break;
                int id = nextTouchId++;
                if (nextTouchId == int.MaxValue) nextTouchId = TouchIdBase;
                heldTouches[finger] = id;
                input.Enqueue(new PointerInput(PointerAction.Down, at, id));
                break;
            case WindowPointerKind.FingerMove:
                if (heldTouches.TryGetValue(finger, out int moving)) input.Enqueue(new PointerInput(PointerAction.Move, Clamp(at), moving));
                break;
            case WindowPointerKind.FingerUp:
                if (heldTouches.Remove(finger, out int lifted)) input.Enqueue(new PointerInput(PointerAction.Up, Clamp(at), lifted));
                break;
        }
    }

    private bool OnCanvas(NVector2 p) => p.X >= 0f && p.Y >= 0f && p.X < canvasWidth && p.Y < canvasHeight;

    private NVector2 Clamp(NVector2 p) => new(Math.Clamp(p.X, 0f, canvasWidth - 1), Math.Clamp(p.Y, 0f, canvasHeight - 1));

    public void Dispose() => watch?.Dispose();
}
