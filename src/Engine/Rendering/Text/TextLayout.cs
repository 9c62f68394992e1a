using System.Text;

namespace K512.Engine.Rendering.Text;

/// <summary>
/// A text broken into lines at one size, with the measures a layout needs: the widest line, the
/// distance from one baseline to the next and from a line's top to its baseline, in canvas units.
/// A text on screen keeps one layout and has it refilled when its value, size, width or font
/// changes, so its lines and character buffer are reused rather than made again.
/// </summary>
public sealed class TextLayout
{
    public static readonly TextLayout Empty = new();

    private readonly List<TextLine> lines = [];

    // The characters of the text last laid out, one rune each, and where each starts in the string;
    // the entry after the last rune holds the string's length.
    internal Rune[] Runes = [];
    internal int[] CharStarts = [0];

    internal TextLayout() { }

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Baseline to baseline, before any extra line spacing.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Top of a line to its baseline, by the chain's first face.</summary>
    public float Ascent { get; private set; }

    /// <summary>Height of the whole block: one line height per line.</summary>
    public float Height => lines.Count * LineHeight;

    /// <summary>The whole pixel size the faces are read at, and the scale that makes up the rest of the size.</summary>
    public int PixelSize { get; private set; } = 1;
    public float Scale { get; private set; } = 1f;

    /// <summary>Characters that no face of the chain has; drawn as nothing.</summary>
    public int MissingGlyphs { get; private set; }

    /// <summary>Pixels from the top of a line to where its text is drawn from, for a line whose first face differs.</summary>
    public float DrawOffset(TextLine line) =>
        line.FirstFace is { } f ? Ascent - f.Ascent(PixelSize) * Scale : 0f;

    /// <summary>The text of line <paramref name="index"/> before this refill, if there was one: reused when it reads the same.</summary>
    internal string? PreviousText(int index) => index < lines.Count ? lines[index].Text : null;

    /// <summary>Sets line <paramref name="index"/>, overwriting the one kept from the last layout.</summary>
    internal void SetLine(int index, TextLine line)
    {
        if (index < lines.Count) lines[index] = line;
        else lines.Add(line);
    }

    /// <summary>Ends a refill: lines past <paramref name="count"/> belonged to the last layout and go.</summary>
    internal void Finish(int count, float width, float lineHeight, float ascent, float scale, int pixelSize, int missingGlyphs)
    {
        if (count < lines.Count) lines.RemoveRange(count, lines.Count - count);
        Width = width;
        LineHeight = lineHeight;
        Ascent = ascent;
        Scale = scale;
        PixelSize = pixelSize;
        MissingGlyphs = missingGlyphs;
    }

    /// <summary>Empties the layout: no lines, no size.</summary>
    internal void Clear() => Finish(0, 0f, 0f, 0f, 1f, 1, 0);
}
