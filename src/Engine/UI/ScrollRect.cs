using System.Numerics;
using K512.Engine.Input;
using K512.Engine.Scene;

namespace K512.Engine.UI;

/// <summary>
/// A scroll list: dragging anywhere on it (buttons in the list included, once the pointer has
/// moved past the drag threshold) moves <see cref="Content"/> inside <see cref="Viewport"/>,
/// which clips it. Let go, it glides on and slows by <see cref="DecelerationRate"/> each second;
/// it never leaves its bounds: the content's top stays at or above the viewport's top, and its
/// bottom at or below the viewport's bottom when it is taller. The mouse wheel over it moves the
/// content <see cref="WheelStep"/> a notch, within the same bounds.
/// </summary>
public sealed class ScrollRect : Component, IPointerDownHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private bool dragging;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 lastPosition;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per second, y up like the anchored position.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>Content units one wheel notch moves the list: about a list row.</summary>
    public float WheelStep { get; set; } = 120f;

    public void OnPointerDown(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnDrag(PointerEventData e)
    {
        if (Content is null) return;
        if (!dragging)
        {
            dragging = true;
            pointerStart = e.PressPosition;
            contentStart = Content.AnchoredPosition;
            lastPosition = contentStart;
            Velocity = Vector2.Zero;
        }
        var scale = Content.CanvasScale;
        var delta = e.Position - pointerStart;
        // Canvas y runs down, anchored positions up.
        var move = new Vector2(Horizontal ? delta.X / scale.X : 0f, Vertical ? -delta.Y / scale.Y : 0f);
        Content.AnchoredPosition = contentStart + move;
        Clamp(stopAtEdge: false);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    // Turning the wheel away from the player shows what is further up, as on any desktop list:
    // the content moves down; a sideways notch to the right shows more of the right. A drag in
    // progress keeps the list.
    public void OnScroll(PointerEventData e)
    {
        if (Content is null || dragging) return;
        Velocity = Vector2.Zero;
        var d = e.ScrollDelta * WheelStep;
        Content.AnchoredPosition += new Vector2(Horizontal ? -d.X : 0f, Vertical ? -d.Y : 0f);
        Clamp(stopAtEdge: true);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Runtime.Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        if (dragging)
        {
            // The speed of the last frame of the drag carries on after the release.
            var now = Content.AnchoredPosition;
            Velocity = (now - lastPosition) / dt;
            lastPosition = now;
            return;
        }
        if (!Inertia || Velocity == Vector2.Zero) return;
        Content.AnchoredPosition += Velocity * dt;
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (Velocity.Length() < 1f) Velocity = Vector2.Zero;
        Clamp(stopAtEdge: true);
    }

    /// <summary>Keeps the content inside its bounds; at an edge the glide stops.</summary>
    private void Clamp(bool stopAtEdge)
    {
        if (Content is null || Viewport is null) return;
        var c = Content.Rect;
        var v = Viewport.Rect;
        var scale = Content.CanvasScale;
        float dy = 0f, dx = 0f;
        if (Vertical)
        {
            // Canvas units, y down: how far the content must move down (positive) to be in bounds.
            float minTop = c.Height > v.Height ? v.Bottom - c.Height : v.Y;
            if (c.Y > v.Y) dy = v.Y - c.Y;
            else if (c.Y < minTop) dy = minTop - c.Y;
        }
        if (Horizontal)
        {
            float minLeft = c.Width > v.Width ? v.Right - c.Width : v.X;
            if (c.X > v.X) dx = v.X - c.X;
            else if (c.X < minLeft) dx = minLeft - c.X;
        }
        if (dx == 0f && dy == 0f) return;
        Content.AnchoredPosition += new Vector2(dx / scale.X, -dy / scale.Y);
        if (stopAtEdge) Velocity = Vector2.Zero;
    }
}
