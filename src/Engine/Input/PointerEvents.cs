using System.Numerics;

namespace K512.Engine.Input;

/// <summary>What the host saw the pointer do, in canvas units (origin top-left, y down).</summary>
public enum PointerAction { Down, Move, Up }

public readonly record struct PointerInput(PointerAction Action, Vector2 Position, int PointerId = 0);

/// <summary>A pointer event delivered to a UI element.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Scene.SceneObject? PressTarget { get; internal set; }
    public bool Dragging { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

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
