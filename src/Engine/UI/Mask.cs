using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;

namespace K512.Engine.UI;

/// <summary>
/// Limits everything under its node to the opaque part of a shape image, or with
/// <see cref="Inverted"/> to everything outside it (the iris: a colour over the whole screen with
/// a hole). The shape is the node's own image unless another is given; with
/// <see cref="ShowMaskGraphic"/> off the shape itself is not drawn. The pointer is limited the
/// same way; a disc shape is hit-tested as the ellipse it draws, any other as its rectangle.
/// </summary>
public sealed class Mask : Renderer
{
    private Image? shape;
    private bool showMaskGraphic = true;

    public bool Inverted { get; set; }

    public Image? Shape
    {
        get => shape ?? GetComponent<Image>();
        set
        {
            if (shape is not null) shape.IsHiddenMaskShape = false;
            shape = value;
            ApplyShowMaskGraphic();
        }
    }

    public bool ShowMaskGraphic
    {
        get => showMaskGraphic;
        set
        {
            showMaskGraphic = value;
            ApplyShowMaskGraphic();
        }
    }

    private void ApplyShowMaskGraphic()
    {
        if (Shape is { } s) s.IsHiddenMaskShape = !showMaskGraphic;
    }

    protected internal override void Awake() => ApplyShowMaskGraphic();

    public override void Emit(DrawList list)
    {
        if (Shape is not { } s) return;
        list.Add(s.ShapeCommand(UICanvas.Of(SceneObject)?.Layer ?? UiLayers.Base, Inverted));
    }

    public override void EmitAfterChildren(DrawList list)
    {
        if (Shape is null) return;
        list.Add(new DrawCommand { Kind = DrawKind.MaskEnd, Layer = UICanvas.Of(SceneObject)?.Layer ?? UiLayers.Base });
    }

    /// <summary>Whether every mask above an object lets the pointer through at a point.</summary>
    public static bool Admits(SceneObject o, Vector2 point)
    {
        // The object's own mask limits its children, not itself.
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Mask>() is not { IsActiveAndEnabled: true } m || m.Shape is not { } s) continue;
            if (s.SceneObject.IsDescendantOrSelf(o)) continue; // the shape is not limited by its own mask
            bool inside = Inside(s, point);
            if (inside == m.Inverted) return false;
        }
        return true;
    }

    private static bool Inside(Image shape, Vector2 point)
    {
        var r = shape.Rect;
        if (shape.Sprite?.Texture != BuiltInTextures.Circle) return r.Contains(point);
        if (r.Width <= 0f || r.Height <= 0f) return false;
        var d = (point - r.Center) / (new Vector2(r.Width, r.Height) / 2f);
        return d.LengthSquared() <= 1f;
    }
}
