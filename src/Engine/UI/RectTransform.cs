using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;

namespace K512.Engine.UI;

/// <summary>
/// The rectangle of a UI node inside its parent's rectangle. Values follow the usual UI
/// convention, y up: anchor (0, 0) is the parent's bottom-left corner and (1, 1) its top-right;
/// the pivot is the point of the node's own rectangle that the anchored position places, measured
/// from the anchor reference point; size delta is the size beyond the anchors' spread; offsets
/// are the distances of the corners from their anchors. <see cref="Rect"/> gives the result in
/// canvas units, y down, with the scales of the node and its parents applied about their pivots.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // The layout as last resolved, kept while the transform's layout mark holds: any change of
    // the values here, of the object's scale, of a rectangle above or of the tree clears it.
    private RectTransform? parentRect;
    private Vector2 localSize;
    private RectF rect;
    private Vector2 canvasScale;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Changed(); } }

    private void Changed() => SceneObject?.Transform.Invalidate();

    /// <summary>The bottom-left corner's distance from the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>The top-right corner's distance from the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * pivot;
        }
    }

    /// <summary>Anchors both at one point, keeping the size as it is laid out now.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        var size = LocalSize;
        anchorMin = anchorMax = anchor;
        SizeDelta = size;
        Changed();
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        Changed();
        return this;
    }

    /// <summary>Width and height in the node's own units, before any scale.</summary>
    public Vector2 LocalSize
    {
        get
        {
            Resolve(out _);
            return localSize;
        }
    }

    /// <summary>The node's rectangle on its canvas: canvas units, origin top-left, y down.</summary>
    public RectF Rect => Resolve(out _);

    /// <summary>The node's rectangle and its combined scale, found in one walk up the tree.</summary>
    public RectF RectWithScale(out Vector2 scale) => Resolve(out scale);

    /// <summary>The combined scale of the node and its parents.</summary>
    public Vector2 CanvasScale
    {
        get
        {
            Resolve(out var s);
            return s;
        }
    }

    /// <summary>A point of the node's rectangle (0..1 each way, y up) in canvas units.</summary>
    public Vector2 CanvasPoint(Vector2 normalised)
    {
        var r = Rect;
        return new Vector2(r.X + r.Width * normalised.X, r.Bottom - r.Height * normalised.Y);
    }

    /// <summary>The nearest ancestor's rectangle transform, or null at the top of a canvas tree.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            Resolve(out _);
            return parentRect;
        }
    }

    // A canvas at the top fills the reference canvas; anything else without a parent rectangle
    // lays out against it too.
    private Vector2 RootSize() => SceneObject.Runtime.CanvasSize;

    private RectF Resolve(out Vector2 scale)
    {
        if (!Transform.LayoutValid) Layout();
        scale = canvasScale;
        return rect;
    }

    private void Layout()
    {
        // The objects between this one and its parent rectangle hold the mark too, so a change
        // above them still walks down to here.
        RectTransform? p = null;
        for (var o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<RectTransform>() is { } r)
            {
                p = r;
                break;
            }
            o.Transform.HoldLayout();
        }
        parentRect = p;

        RectF parentRectangle;
        Vector2 parentScale;
        Vector2 parentSize;
        if (p is not null)
        {
            parentRectangle = p.Resolve(out parentScale);
            parentSize = p.LocalSize;
        }
        else
        {
            parentSize = RootSize();
            parentRectangle = new RectF(0f, 0f, parentSize.X, parentSize.Y);
            parentScale = Vector2.One;
        }

        // In the parent's own units, y up from its bottom-left corner.
        var aMin = parentSize * anchorMin;
        var aMax = parentSize * anchorMax;
        localSize = parentSize * (anchorMax - anchorMin) + sizeDelta;
        var size = aMax - aMin + sizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        canvasScale = parentScale * own;

        // The node's scale shrinks its rectangle towards its pivot.
        var min = pivotPoint - size * own * pivot;
        var drawn = size * own;
        float x = parentRectangle.X + min.X * parentScale.X;
        float top = parentRectangle.Bottom - (min.Y + drawn.Y) * parentScale.Y;
        rect = new RectF(x, top, drawn.X * parentScale.X, drawn.Y * parentScale.Y);
        Transform.HoldLayout();
    }
}
