using System.Numerics;

namespace K512.Engine.Rendering;

/// <summary>
/// What a command draws. A mask begins with the shape it lets through (or, inverted, keeps out)
/// and ends with <see cref="MaskEnd"/>; everything drawn between is limited by it.
/// </summary>
public enum DrawKind { Sprite, Rect, Text, MaskBegin, MaskEnd }

public enum TextAlign { Left, Center, Right }

/// <summary>A rectangle in canvas units or texture pixels (origin top-left, y down).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(Right, o.Right), y1 = MathF.Min(Bottom, o.Bottom);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}

/// <summary>
/// One thing to draw, in canvas units of the 720-wide render target (origin top-left, y down).
/// Sprites name a texture by resource path and a source rectangle in its pixels.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public int Layer;
    public string? Texture;
    public RectF Source;
    public Vector2 Position;   // where the pivot lands
    public Vector2 Size;       // drawn size
    public Vector2 Pivot;      // 0..1 of Size
    public float Rotation;     // radians, clockwise on screen
    public Color Color;        // straight alpha; the backend premultiplies
    public string? Text;
    public string? Font;
    public float FontSize;
    public TextAlign Align;
    public RectF? Clip;
    public bool Inverted;     // a mask that keeps its shape out instead of letting only it through
    public float Flash;       // 0..1: a sprite washed toward a white silhouette of itself
}

/// <summary>
/// What one frame shows. The engine fills it after the frame; the desktop backend draws it in
/// order of layer, then of insertion (later on top); the headless host leaves it be.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = [];
    private readonly List<DrawCommand> sorted = [];
    private readonly List<int> order = [];
    private readonly Comparison<int> byLayerThenOrder;
    private bool dirty;

    public DrawList() => byLayerThenOrder = CompareIndices;

    // Kept in a field: a lambda over "this" would allocate a new delegate every frame.
    private int CompareIndices(int a, int b)
    {
        int c = commands[a].Layer.CompareTo(commands[b].Layer);
        return c != 0 ? c : a.CompareTo(b);
    }

    public int Count => commands.Count;

    public void Clear()
    {
        commands.Clear();
        dirty = true;
    }

    public void Add(in DrawCommand command)
    {
        commands.Add(command);
        dirty = true;
    }

    public void AddRect(int layer, RectF rect, Color color) => Add(new DrawCommand
    {
        Kind = DrawKind.Rect, Layer = layer, Position = new(rect.X, rect.Y), Size = new(rect.Width, rect.Height), Color = color,
    });

    public void AddText(int layer, string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left, string? font = null) =>
        Add(new DrawCommand { Kind = DrawKind.Text, Layer = layer, Text = text, Position = position, FontSize = size, Color = color, Align = align, Font = font });

    /// <summary>The commands in drawing order: stable by layer.</summary>
    public IReadOnlyList<DrawCommand> InDrawOrder()
    {
        if (!dirty) return sorted;
        order.Clear();
        for (int i = 0; i < commands.Count; i++) order.Add(i);
        order.Sort(byLayerThenOrder);
        sorted.Clear();
        foreach (var i in order) sorted.Add(commands[i]);
        dirty = false;
        return sorted;
    }
}
