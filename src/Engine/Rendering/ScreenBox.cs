using System.Numerics;
using K512.Engine.Input;

namespace K512.Engine.Rendering;

/// <summary>
/// A plain coloured box with an optional caption at a fixed canvas rectangle. The simplest thing
/// that draws and takes the pointer; screens with layout use the UI components instead.
/// </summary>
public sealed class ScreenBox : Renderer, IRaycastTarget
{
    public RectF Rect { get; set; }
    public Color Fill { get; set; } = Color.White;
    public string? Caption { get; set; }
    public float FontSize { get; set; } = 36f;
    public Color CaptionColor { get; set; } = Color.Black;
    public int Layer { get; set; }
    public bool RaycastTarget { get; set; }
    public int RaycastOrder => Layer;

    public bool HitTest(Vector2 canvasPoint) => Rect.Contains(canvasPoint);

    public override void Emit(DrawList list)
    {
        if (Fill.A > 0f) list.AddRect(Layer, Rect, Fill);
        if (!string.IsNullOrEmpty(Caption))
            list.AddText(Layer, Caption, new Vector2(Rect.Center.X, Rect.Center.Y - FontSize * 0.6f), FontSize, CaptionColor, TextAlign.Center);
    }
}
