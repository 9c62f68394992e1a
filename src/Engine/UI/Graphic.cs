using System.Numerics;
using K512.Engine.Input;
using K512.Engine.Rendering;

namespace K512.Engine.UI;

/// <summary>
/// Something a UI node shows in its rectangle: a colour, the alpha of the canvas groups above it,
/// the clip of the scroll viewports and masks above it, and whether the pointer stops on it.
/// The pointer hits exactly what is drawn: inside the rectangle, inside every clip, inside (or,
/// for an inverted mask, outside) every mask above.
/// </summary>
public abstract class Graphic : Renderer, IRaycastTarget
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>A second colour multiplied in by whatever drives the look (a button's press tint).</summary>
    public Color Tint { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a mask that uses this graphic as its shape without showing it.</summary>
    public bool IsHiddenMaskShape { get; internal set; }

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public RectF Rect => RectTransform.Rect;

    public int Layer => UICanvas.Of(SceneObject)?.Layer ?? UiLayers.Base;

    public int RaycastOrder => Layer;

    /// <summary>The colour as drawn: colour × tint, alpha × every canvas group above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c with { A = c.A * CanvasGroup.AlphaOf(SceneObject) };
        }
    }

    public RectF? ClipRect => RectClip.At(SceneObject);

    public virtual bool HitTest(Vector2 canvasPoint)
    {
        if (IsHiddenMaskShape || !CanvasGroup.BlocksRaycastsAt(SceneObject)) return false;
        if (!Rect.Contains(canvasPoint)) return false;
        if (ClipRect is { } clip && !clip.Contains(canvasPoint)) return false;
        return Mask.Admits(SceneObject, canvasPoint);
    }

    public sealed override void Emit(DrawList list)
    {
        if (IsHiddenMaskShape) return;
        var color = DrawColor;
        if (color.A <= 0f) return;
        var clip = ClipRect;
        if (clip is { Width: <= 0f } or { Height: <= 0f }) return;
        OnEmit(list, Layer, color, clip);
    }

    protected abstract void OnEmit(DrawList list, int layer, Color color, RectF? clip);
}
