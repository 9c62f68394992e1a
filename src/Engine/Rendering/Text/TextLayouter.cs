using System.Text;

namespace K512.Engine.Rendering.Text;

/// <summary>
/// Breaks text into lines and measures it with a chain of faces, glyph by glyph as the drawing
/// advances: whole-pixel advances, kerning only between two glyphs of the same face. Lines break
/// at spaces, between East Asian characters (never before closing or after opening punctuation),
/// and inside a word only when the word alone is wider than the line.
/// </summary>
public static class TextLayouter
{
    // Sizes are read at whole pixels and the rest is scale, as the drawing does, so that a tween
    // of the size does not read a new set of metrics every frame.
    public static int PixelSizeOf(float size) => Math.Clamp((int)MathF.Round(size), 1, 512);

    /// <param name="maxWidth">Line width to wrap at, in canvas units; null keeps every paragraph on one line.</param>
    public static TextLayout Layout(string? text, IReadOnlyList<FontFace> faces, float size, float? maxWidth)
    {
        if (faces.Count == 0 || !(size > 0f)) return TextLayout.Empty;
        int px = PixelSizeOf(size);
        float scale = size / px;
        var primary = faces[0];
        var lines = new List<TextLine>();
        int missing = 0;
        float widest = 0f;
        float? limit = maxWidth is { } w ? w / scale : null;
        foreach (var paragraph in (text ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var runes = Runes(paragraph);
            int start = 0;
            do
            {
                int end = limit is { } l ? BreakAt(runes, start, faces, px, l) : runes.Count;
                int trimmed = end;
                while (trimmed > start && runes[trimmed - 1].Value == ' ') trimmed--;
                int m = Measure(runes, start, trimmed, faces, px, out var firstFace);
                missing += Missing(runes, start, trimmed, faces);
                float width = m * scale;
                widest = Math.Max(widest, width);
                lines.Add(new TextLine(Text(runes, start, trimmed), width, firstFace));
                start = end;
                while (start < runes.Count && runes[start].Value == ' ') start++;
            } while (start < runes.Count);
        }
        return new TextLayout(lines, widest, primary.LineHeight(px) * scale, primary.Ascent(px) * scale, scale, px, missing);
    }

    /// <summary>Width of a single line in canvas units, as drawn.</summary>
    public static float MeasureLine(string text, IReadOnlyList<FontFace> faces, float size)
    {
        if (faces.Count == 0 || !(size > 0f)) return 0f;
        int px = PixelSizeOf(size);
        var runes = Runes(text);
        return Measure(runes, 0, runes.Count, faces, px, out _) * (size / px);
    }

    /// <summary>The first face of the chain that has the character, or null.</summary>
    public static FontFace? FaceFor(int codepoint, IReadOnlyList<FontFace> faces)
    {
        foreach (var f in faces)
            if (f.HasGlyph(codepoint)) return f;
        return null;
    }

    private static List<Rune> Runes(string s)
    {
        var list = new List<Rune>(s.Length);
        foreach (var r in s.EnumerateRunes()) list.Add(r);
        return list;
    }

    private static string Text(List<Rune> runes, int start, int end)
    {
        var sb = new StringBuilder(end - start);
        for (int i = start; i < end; i++) sb.Append(runes[i].ToString());
        return sb.ToString();
    }

    private static int Missing(List<Rune> runes, int start, int end, IReadOnlyList<FontFace> faces)
    {
        int n = 0;
        for (int i = start; i < end; i++)
            if (FaceFor(runes[i].Value, faces) is null) n++;
        return n;
    }

    /// <summary>Whole-pixel width of runes [start, end) at <paramref name="px"/>.</summary>
    private static int Measure(List<Rune> runes, int start, int end, IReadOnlyList<FontFace> faces, int px, out FontFace? firstFace)
    {
        int x = 0;
        FontFace? prevFace = null;
        int prevGlyph = 0;
        firstFace = null;
        for (int i = start; i < end; i++)
        {
            var face = FaceFor(runes[i].Value, faces);
            if (face is null) continue; // a character no face has is not drawn and takes no room
            int glyph = face.GlyphId(runes[i].Value);
            firstFace ??= face;
            if (prevFace == face) x += face.Kerning(prevGlyph, glyph, px);
            x += face.Advance(glyph, px);
            prevFace = face;
            prevGlyph = glyph;
        }
        return x;
    }

    /// <summary>Where the line that starts at <paramref name="start"/> ends (exclusive), within <paramref name="limit"/> pixels.</summary>
    private static int BreakAt(List<Rune> runes, int start, IReadOnlyList<FontFace> faces, int px, float limit)
    {
        int x = 0;
        FontFace? prevFace = null;
        int prevGlyph = 0;
        int lastBreak = -1;
        for (int i = start; i < runes.Count; i++)
        {
            int c = runes[i].Value;
            if (i > start && CanBreakBefore(runes, i)) lastBreak = i;
            var face = FaceFor(c, faces);
            if (face is null) continue;
            int glyph = face.GlyphId(c);
            int step = face.Advance(glyph, px) + (prevFace == face ? face.Kerning(prevGlyph, glyph, px) : 0);
            // Spaces may hang over the edge: they are trimmed from the end of the line.
            if (c != ' ' && x + step > limit + 0.01f && i > start)
            {
                if (lastBreak > start) return lastBreak;
                // One word wider than the line: break inside it, but never before a combining mark.
                int at = i;
                while (at > start + 1 && IsCombining(runes[at].Value)) at--;
                return at;
            }
            x += step;
            prevFace = face;
            prevGlyph = glyph;
        }
        return runes.Count;
    }

    private static bool CanBreakBefore(List<Rune> runes, int i)
    {
        int prev = runes[i - 1].Value, c = runes[i].Value;
        if (prev == ' ' && c != ' ') return true;
        if (IsClosing(c) || IsOpening(prev) || IsCombining(c)) return false;
        return IsEastAsianWide(prev) || IsEastAsianWide(c);
    }

    // Han, kana and full-width forms break between any two characters; Hangul, like Latin, at spaces.
    private static bool IsEastAsianWide(int c) =>
        c is >= 0x3000 and <= 0x30FF or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFF60 or >= 0x20000 and <= 0x2FFFF;

    private static bool IsClosing(int c) => "、。，．！？：；）」』】〕〉》ーぁぃぅぇぉっゃゅょァィゥェォッャュョ々!?.,:;)%…".Contains((char)Math.Min(c, 0xFFFF)) && c <= 0xFFFF;

    private static bool IsOpening(int c) => c <= 0xFFFF && "（「『【〔〈《(".Contains((char)c);

    // Thai vowel and tone marks sit on the consonant before them.
    private static bool IsCombining(int c) =>
        c is 0x0E31 or >= 0x0E34 and <= 0x0E3A or >= 0x0E47 and <= 0x0E4E
        || System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.EnclosingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark;
}
