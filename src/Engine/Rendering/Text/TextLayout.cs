namespace K512.Engine.Rendering.Text;

/// <summary>
/// A text broken into lines at one size, with the measures a layout needs: the widest line, the
/// distance from one baseline to the next and from a line's top to its baseline, in canvas units.
/// </summary>
public sealed class TextLayout
{
    public static readonly TextLayout Empty = new([], 0f, 0f, 0f, 1f, 1, 0);

    internal TextLayout(IReadOnlyList<TextLine> lines, float width, float lineHeight, float ascent, float scale, int pixelSize, int missingGlyphs)
    {
        Lines = lines;
        Width = width;
        LineHeight = lineHeight;
        Ascent = ascent;
        Scale = scale;
        PixelSize = pixelSize;
        MissingGlyphs = missingGlyphs;
    }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; }

    /// <summary>Baseline to baseline, before any extra line spacing.</summary>
    public float LineHeight { get; }

    /// <summary>Top of a line to its baseline, by the chain's first face.</summary>
    public float Ascent { get; }

    /// <summary>Height of the whole block: one line height per line.</summary>
    public float Height => Lines.Count * LineHeight;

    /// <summary>The whole pixel size the faces are read at, and the scale that makes up the rest of the size.</summary>
    public int PixelSize { get; }
    public float Scale { get; }

    /// <summary>Characters that no face of the chain has; drawn as nothing.</summary>
    public int MissingGlyphs { get; }

    /// <summary>Pixels from the top of a line to where its text is drawn from, for a line whose first face differs.</summary>
    public float DrawOffset(TextLine line) =>
        line.FirstFace is { } f ? Ascent - f.Ascent(PixelSize) * Scale : 0f;
}
