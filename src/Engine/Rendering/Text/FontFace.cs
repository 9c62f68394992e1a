using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace K512.Engine.Rendering.Text;

/// <summary>
/// One font file, read for its metrics. Every figure is rounded exactly as the desktop's text
/// drawing rounds it at a whole pixel size, so a line measured here is as long as the line drawn.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private readonly stbtt_fontinfo font;
    private readonly int ascent, descent, lineGap;
    private readonly Dictionary<int, int> glyphIds = [];

    public FontFace(string path, byte[] data)
    {
        Path = path;
        font = CreateFont(data, 0) ?? throw new InvalidDataException($"{path} is not a font that can be read");
        int a, d, g;
        stbtt_GetFontVMetrics(font, &a, &d, &g);
        ascent = a;
        descent = d;
        lineGap = g;
    }

    /// <summary>The resource path the face was read from.</summary>
    public string Path { get; }

    /// <summary>The glyph of a code point, or 0 when the face has none.</summary>
    public int GlyphId(int codepoint)
    {
        if (glyphIds.TryGetValue(codepoint, out int id)) return id;
        id = stbtt_FindGlyphIndex(font, codepoint);
        glyphIds[codepoint] = id;
        return id;
    }

    public bool HasGlyph(int codepoint) => GlyphId(codepoint) != 0;

    private float Scale(int px) => stbtt_ScaleForPixelHeight(font, px);

    /// <summary>Pixels from the top of a line to the baseline at a whole pixel size.</summary>
    public int Ascent(int px) => (int)(ascent * Scale(px) + 0.5f);

    /// <summary>Pixels below the baseline (negative) at a whole pixel size.</summary>
    public int Descent(int px) => (int)(descent * Scale(px) - 0.5f);

    /// <summary>Pixels from one baseline to the next at a whole pixel size.</summary>
    public int LineHeight(int px) => (int)((ascent - descent + lineGap) * Scale(px) + 0.5f);

    public int Advance(int glyph, int px)
    {
        int advance, lsb;
        stbtt_GetGlyphHMetrics(font, glyph, &advance, &lsb);
        return (int)(advance * Scale(px) + 0.5f);
    }

    /// <summary>The kerning between two glyphs of this face; truncated, as the drawing does.</summary>
    public int Kerning(int first, int second, int px) => (int)(stbtt_GetGlyphKernAdvance(font, first, second) * Scale(px));

    public void Dispose() => font.Dispose();
}
