using K512.Engine.Rendering;
using K512.Engine.Scene;

namespace K512.Engine.UI;

/// <summary>
/// Clips everything under its node to the node's rectangle, for drawing and for the pointer
/// alike (a scroll list's viewport). Nested clips intersect.
/// </summary>
public sealed class RectClip : Component
{
    /// <summary>The clip in force at an object: the overlap of every clip at or above it, or null.</summary>
    public static RectF? At(SceneObject o)
    {
        RectF? clip = null;
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<RectClip>() is not { IsActiveAndEnabled: true }) continue;
            if (p.GetComponent<RectTransform>() is not { } rt) continue;
            var r = rt.Rect;
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        return clip;
    }
}
