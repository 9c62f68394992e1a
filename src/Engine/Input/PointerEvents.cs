using System.Numerics;

namespace K512.Engine.Input;

/// <summary>What the host saw the pointer do, in canvas units (origin top-left, y down).</summary>
public enum PointerAction { Down, Move, Up, Scroll }

/// <summary>
/// One pointer event. A scroll (the mouse wheel) carries <paramref name="ScrollDelta"/> in wheel
/// notches, y positive when the wheel turns away from the player, and goes to what is under
/// <paramref name="Position"/>.
/// </summary>
public readonly record struct PointerInput(PointerAction Action, Vector2 Position, int PointerId = 0, Vector2 ScrollDelta = default);

/// <summary>A pointer event delivered to a UI element.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Scene.SceneObject? PressTarget { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>Wheel notches of a scroll event (y positive away from the player); zero otherwise.</summary>
    public Vector2 ScrollDelta { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>
/// Something the pointer can hit. Among the hits the one drawn last is on top: higher
/// <see cref="RaycastOrder"/> first, then later in tree order.
/// </summary>
public interface IRaycastTarget
{
    bool RaycastTarget { get; }
    int RaycastOrder { get; }
    bool HitTest(Vector2 canvasPoint);
}
