using K512.Engine.Scene;

namespace K512.Engine.UI;

/// <summary>
/// A layer of UI. A canvas at the top of a tree fills the reference canvas (720 units wide, see
/// <see cref="Hosting.GameRuntime.CanvasSize"/>); a canvas inside another lays out like any node
/// but draws, and takes the pointer, at its own sorting order: a higher order is on top, and
/// within one canvas later siblings are on top.
/// </summary>
public sealed class UICanvas : Component
{
    /// <summary>The reference width every canvas is scaled to.</summary>
    public const float ReferenceWidth = 720f;

    public int SortingOrder { get; set; }

    /// <summary>The draw-list layer of this canvas's graphics.</summary>
    public int Layer => UiLayers.Base + SortingOrder;

    /// <summary>The nearest canvas at or above an object, or null when it is not on one.</summary>
    public static UICanvas? Of(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<UICanvas>() is { } c) return c;
        return null;
    }
}
