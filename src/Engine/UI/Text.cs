using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Rendering.Text;

namespace K512.Engine.UI;

/// <summary>
/// A text in the node's rectangle: broken into lines at the rectangle's width when
/// <see cref="Wrap"/> is on, placed by <see cref="Alignment"/>, measured from the font files of
/// its font's chain. The lines are emitted one command each at the place the measuring found,
/// so the drawing has nothing left to decide. Text does not stop the pointer unless asked.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    // One layout per text, refilled whenever its key changes: its lines and buffers are reused.
    private readonly TextLayout layout = new();
    private bool hasLayout;
    private (string Text, float Size, float? Width, string? Font, int Version) layoutKey;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public float FontSize { get; set; } = 36f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;

    /// <summary>Baseline to baseline, as a multiple of the font's own line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>A font chain of <see cref="GameRuntime"/>'s library; null for the default chain.</summary>
    public string? Font { get; set; }

    /// <summary>Width of the widest line without wrapping.</summary>
    public float PreferredWidth => Measure(null).Width;

    /// <summary>Height of the text wrapped at the rectangle's width.</summary>
    public float PreferredHeight => BlockHeight(CurrentLayout());

    /// <summary>
    /// The lines as laid out in the node's own rectangle, before any scale: a text whose popup
    /// grows from a point keeps its lines and is drawn smaller, never broken one letter a line.
    /// The text keeps one layout and refills it when it changes: read it, do not keep it.
    /// </summary>
    public TextLayout CurrentLayout() => Measure(Wrap ? RectTransform.LocalSize.X : null);

    private float BlockHeight(TextLayout l) => l.Lines.Count == 0 ? 0f : l.LineHeight * (1f + (l.Lines.Count - 1) * LineSpacing);

    private TextLayout Measure(float? width)
    {
        var fonts = Runtime.Fonts;
        var key = (value, FontSize, width, Font, fonts.Version);
        if (hasLayout && layoutKey == key) return layout;
        // Nothing breaks in more room: a layout in which no paragraph broke holds for any wider
        // line too, so a text whose node pulses in scale is not laid out again every frame.
        if (hasLayout && layoutUnbroken && width is { } wider && layoutKey.Width is { } laidOut && wider >= laidOut
            && layoutKey with { Width = width } == key)
            return layout;
        layoutKey = key;
        TextLayouter.Layout(layout, value, fonts.Faces(Font), FontSize, width);
        hasLayout = true;
        layoutUnbroken = layout.Lines.Count == Paragraphs(value);
        return layout;
    }

    private bool layoutUnbroken;

    private static int Paragraphs(string text)
    {
        int n = 1;
        foreach (char c in text)
            if (c == '\n') n++;
        return n;
    }

    /// <summary>Each line's place on the canvas: where it is drawn from, and its width.</summary>
    public IEnumerable<(TextLine Line, Vector2 Position)> PlacedLines()
    {
        var rect = RectTransform.RectWithScale(out var s);
        var l = CurrentLayout();
        float scale = MathF.Abs(s.Y);
        float top = BlockTop(rect, l, scale);
        for (int i = 0; i < l.Lines.Count; i++) yield return (l.Lines[i], LinePosition(rect, l, top, i, scale));
    }

    private float BlockTop(RectF rect, TextLayout l, float scale)
    {
        float blockHeight = BlockHeight(l) * scale;
        return ((int)Alignment / 3) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2f,
            _ => rect.Bottom - blockHeight,
        };
    }

    private Vector2 LinePosition(RectF rect, TextLayout l, float top, int i, float scale)
    {
        var line = l.Lines[i];
        float width = line.Width * scale;
        float x = ((int)Alignment % 3) switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - width) / 2f,
            _ => rect.Right - width,
        };
        float lineTop = top + i * l.LineHeight * LineSpacing * scale;
        return new Vector2(x, lineTop + l.DrawOffset(line) * scale);
    }

    protected override void OnEmit(DrawList list, int layer, Color color, RectF? clip)
    {
        if (value.Length == 0) return;
        // A plain loop: this runs for every text every frame, and an iterator would allocate.
        // The node's scale on the canvas, the same both ways for text (its height decides).
        var rect = RectTransform.RectWithScale(out var s);
        float scale = MathF.Abs(s.Y);
        if (scale <= 0.01f) return; // a point: nothing readable to draw
        var l = CurrentLayout();
        float top = BlockTop(rect, l, scale);
        for (int i = 0; i < l.Lines.Count; i++)
        {
            var line = l.Lines[i];
            if (line.Text.Length == 0) continue;
            var position = LinePosition(rect, l, top, i, scale);
            list.Add(new DrawCommand
            {
                Kind = DrawKind.Text,
                Layer = layer,
                Text = line.Text,
                Font = Font ?? FontLibrary.DefaultName,
                FontSize = FontSize * scale,
                Position = position,
                Color = color,
                Align = TextAlign.Left,
                Clip = clip,
            });
        }
    }
}
