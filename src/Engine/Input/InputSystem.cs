using System.Numerics;
using K512.Engine.Scene;

namespace K512.Engine.Input;

/// <summary>
/// Turns the host's pointer input into down / up / click / drag events on the topmost raycast
/// target, bubbling to the nearest ancestor that handles each event. Keeps the currently selected
/// element (the last one pressed) and the drag threshold. The host queues what it saw since the
/// last frame, in order, and the frame delivers all of it: a press and a release between two
/// frames are still a click, and two of them are two clicks. Keys and buttons that stand for a
/// gesture (hold the play area, confirm) are queued beside the pointer as commands.
/// </summary>
public sealed class InputSystem(SceneGraph scene)
{
    private readonly Queue<PointerInput> pending = new();
    private readonly Queue<InputCommand> commands = new();
    private readonly Dictionary<int, PointerEventData> pressed = [];
    private readonly List<IRaycastTarget> targets = [];

    /// <summary>Movement in canvas units before a press becomes a drag (about 2 mm).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The element last pressed (the nearest object that reacts to the press), or null.</summary>
    public SceneObject? Selected { get; set; }

    public Vector2 PointerPosition { get; private set; }
    public bool IsPointerDown => pressed.Count > 0;

    public void Enqueue(PointerInput input)
    {
        pending.Enqueue(input);
        PointerQueued?.Invoke(input);
    }

    public void Enqueue(InputCommand command)
    {
        commands.Enqueue(command);
        CommandQueued?.Invoke(command);
    }

    /// <summary>Raised as the host queues pointer input, before the frame that delivers it (a recorder listens).</summary>
    public event Action<PointerInput>? PointerQueued;

    /// <summary>Raised as the host queues a command, before the frame that delivers it.</summary>
    public event Action<InputCommand>? CommandQueued;

    /// <summary>Raised during the frame's input step for each queued command, in order.</summary>
    public event Action<InputCommand>? Command;

    /// <summary>Delivers the input queued since the last frame: the pointer's first, then the commands.</summary>
    public void Process()
    {
        while (pending.TryDequeue(out var input))
        {
            PointerPosition = input.Position;
            switch (input.Action)
            {
                case PointerAction.Down: Down(input); break;
                case PointerAction.Move: Move(input); break;
                case PointerAction.Up: Up(input); break;
                case PointerAction.Scroll: Scroll(input); break;
            }
        }
        while (commands.TryDequeue(out var command)) Command?.Invoke(command);
    }

    /// <summary>The topmost active raycast target under a point, or null.</summary>
    public SceneObject? Raycast(Vector2 point)
    {
        SceneObject? best = null;
        int bestOrder = int.MinValue;
        foreach (var root in scene.Roots) Walk(root, point, ref best, ref bestOrder);
        return best;
    }

    /// <summary>Every active raycast target under a point, the topmost first (the order <see cref="Raycast"/> picks by).</summary>
    public List<SceneObject> RaycastAll(Vector2 point)
    {
        var hits = new List<(SceneObject Object, int Order, int Index)>();
        foreach (var root in scene.Roots) Collect(root, point, hits);
        // Higher order first; at equal order the later in tree order is on top.
        hits.Sort(static (a, b) => a.Order != b.Order ? b.Order.CompareTo(a.Order) : b.Index.CompareTo(a.Index));
        return [.. hits.Select(static h => h.Object).Distinct()];
    }

    private void Collect(SceneObject o, Vector2 point, List<(SceneObject Object, int Order, int Index)> hits)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyPending) return;
        targets.Clear();
        o.GetComponents(targets);
        foreach (var t in targets)
        {
            if (t is Component c && !c.IsActiveAndEnabled) continue;
            if (t.RaycastTarget && t.HitTest(point)) hits.Add((o, t.RaycastOrder, hits.Count));
        }
        foreach (var child in o.Children) Collect(child, point, hits);
    }

    private void Walk(SceneObject o, Vector2 point, ref SceneObject? best, ref int bestOrder)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyPending) return;
        targets.Clear();
        o.GetComponents(targets);
        foreach (var t in targets)
        {
            if (t is Component c && !c.IsActiveAndEnabled) continue;
            // Later in tree order wins at equal order, so ">=".
            if (t.RaycastTarget && t.RaycastOrder >= bestOrder && t.HitTest(point))
            {
                best = o;
                bestOrder = t.RaycastOrder;
            }
        }
        foreach (var child in o.Children) Walk(child, point, ref best, ref bestOrder);
    }

    private void Down(PointerInput input)
    {
        var target = Raycast(input.Position);
        var e = new PointerEventData { PointerId = input.PointerId, Position = input.Position, PressPosition = input.Position };
        pressed[input.PointerId] = e;
        if (target is null) return;
        // The pressed element is the nearest one that reacts to a press or a click.
        Bubble<IPointerDownHandler>(target, out var downOwner);
        Bubble<IPointerClickHandler>(target, out var clickOwner);
        e.PressTarget = Nearest(target, downOwner, clickOwner) ?? target;
        Selected = e.PressTarget;
        if (downOwner == e.PressTarget) Deliver<IPointerDownHandler>(downOwner, h => h.OnPointerDown(e));
    }

    private void Move(PointerInput input)
    {
        if (!pressed.TryGetValue(input.PointerId, out var e)) return;
        e.Position = input.Position;
        if (!e.Dragging && Vector2.Distance(e.PressPosition, e.Position) > DragThreshold) e.Dragging = true;
        if (e.Dragging && e.PressTarget is { } t && Bubble<IDragHandler>(t, out var dragOwner) is not null)
            Deliver<IDragHandler>(dragOwner!, h => h.OnDrag(e));
    }

    private void Up(PointerInput input)
    {
        if (!pressed.Remove(input.PointerId, out var e)) return;
        e.Position = input.Position;
        if (!e.Dragging && Vector2.Distance(e.PressPosition, e.Position) > DragThreshold) e.Dragging = true;
        var pressTarget = e.PressTarget;
        if (pressTarget is null || !pressTarget.IsAlive) return;
        if (Bubble<IPointerUpHandler>(pressTarget, out var upOwner) is not null) Deliver<IPointerUpHandler>(upOwner!, h => h.OnPointerUp(e));
        if (e.Dragging)
        {
            if (Bubble<IEndDragHandler>(pressTarget, out var endOwner) is not null) Deliver<IEndDragHandler>(endOwner!, h => h.OnEndDrag(e));
            return;
        }
        // A click needs the release over the same element that was pressed.
        var over = Raycast(input.Position);
        if (over is null) return;
        var click = Bubble<IPointerClickHandler>(over, out var clickOwner);
        if (click is not null && clickOwner == pressTarget && pressTarget.ActiveInHierarchy)
            Deliver<IPointerClickHandler>(pressTarget, h => h.OnPointerClick(e));
    }

    // The wheel goes to what is under the pointer, pressed or not.
    private void Scroll(PointerInput input)
    {
        if (input.ScrollDelta == Vector2.Zero || Raycast(input.Position) is not { } over) return;
        if (Bubble<IScrollHandler>(over, out var owner) is null) return;
        var e = new PointerEventData { PointerId = input.PointerId, Position = input.Position, PressPosition = input.Position, ScrollDelta = input.ScrollDelta };
        Deliver<IScrollHandler>(owner!, h => h.OnScroll(e));
    }

    /// <summary>Every enabled handler of <typeparamref name="T"/> on one object, in component order.</summary>
    private static void Deliver<T>(SceneObject owner, Action<T> action) where T : class
    {
        // Copied: a handler may add or remove components (a click that builds a popup).
        foreach (var c in owner.Components.ToArray())
            if (c is T t && c.IsActiveAndEnabled) action(t);
    }

    private static SceneObject? Nearest(SceneObject from, SceneObject? a, SceneObject? b)
    {
        for (var o = from; o is not null; o = o.Parent)
            if (o == a || o == b) return o;
        return null;
    }

    /// <summary>The nearest handler of <typeparamref name="T"/> on the object or an ancestor.</summary>
    private static T? Bubble<T>(SceneObject from, out SceneObject? owner) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
                if (c is T t && c.IsActiveAndEnabled)
                {
                    owner = o;
                    return t;
                }
        }
        owner = null;
        return null;
    }
}
