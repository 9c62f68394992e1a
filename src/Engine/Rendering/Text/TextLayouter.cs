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
        var layout = new TextLayout();
        Layout(layout, text, faces, size, maxWidth);
        return layout;
    }

    /// <summary>
    /// Lays the text out into <paramref name="into"/>, reusing its lines and character buffer: a
    /// line that reads as the one it replaces keeps that line's string, and a line that is the
    /// whole text is the text itself, so a changing number makes no garbage here.
    /// </summary>
    internal static void Layout(TextLayout into, string? text, IReadOnlyList<FontFace> faces, float size, float? maxWidth)
    {
        if (faces.Count == 0 || !(size > 0f))
        {
            into.Clear();
            return;
        }
        text ??= "";
        int px = PixelSizeOf(size);
        float scale = size / px;
        var primary = faces[0];
        int count = Decode(text, into, out bool invalid);
        var runes = into.Runes;
        var starts = into.CharStarts;
        int lineCount = 0, missing = 0;
        float widest = 0f;
        float? limit = maxWidth is { } w ? w / scale : null;
        // Paragraphs end at each line feed; a carriage return just before one belongs to the break.
        for (int paragraph = 0; ;)
        {
            int feed = paragraph;
            while (feed < count && runes[feed].Value != '\n') feed++;
            int paragraphEnd = feed < count && feed > paragraph && runes[feed - 1].Value == '\r' ? feed - 1 : feed;
            int start = paragraph;
            do
            {
                int end = limit is { } l ? BreakAt(runes, start, paragraphEnd, faces, px, l) : paragraphEnd;
                int trimmed = end;
                while (trimmed > start && runes[trimmed - 1].Value == ' ') trimmed--;
                var span = new ReadOnlySpan<Rune>(runes, start, trimmed - start);
                int m = Measure(span, faces, px, out var firstFace);
                missing += Missing(span, faces);
                float width = m * scale;
                widest = Math.Max(widest, width);
                string line = LineText(text, into.PreviousText(lineCount), span, starts[start], starts[trimmed], invalid);
                into.SetLine(lineCount++, new TextLine(line, width, firstFace));
                start = end;
                while (start < paragraphEnd && runes[start].Value == ' ') start++;
            } while (start < paragraphEnd);
            if (feed >= count) break;
            paragraph = feed + 1;
        }
        into.Finish(lineCount, widest, primary.LineHeight(px) * scale, primary.Ascent(px) * scale, scale, px, missing);
    }

    /// <summary>Width of a single line in canvas units, as drawn.</summary>
    public static float MeasureLine(string text, IReadOnlyList<FontFace> faces, float size)
    {
        if (faces.Count == 0 || !(size > 0f)) return 0f;
        int px = PixelSizeOf(size);
        // The desktop measures each centred or right-aligned line as it draws it: no buffer is kept.
        Rune[]? rented = null;
        Span<Rune> runes = text.Length <= 256 ? stackalloc Rune[text.Length] : (rented = System.Buffers.ArrayPool<Rune>.Shared.Rent(text.Length));
        int n = 0;
        foreach (var r in text.EnumerateRunes()) runes[n++] = r;
        int width = Measure(runes[..n], faces, px, out _);
        if (rented is not null) System.Buffers.ArrayPool<Rune>.Shared.Return(rented);
        return width * (size / px);
    }

    /// <summary>The first face of the chain that has the character, or null.</summary>
    public static FontFace? FaceFor(int codepoint, IReadOnlyList<FontFace> faces)
    {
        // By index: a foreach over the interface would box the list's enumerator on every character.
        for (int i = 0; i < faces.Count; i++)
            if (faces[i].HasGlyph(codepoint)) return faces[i];
        return null;
    }

    /// <summary>
    /// Reads the text into the layout's rune buffer, growing it only when the text is longer than any
    /// before, and returns the number of runes; <paramref name="invalid"/> when some character was
    /// not valid UTF-16 and reads as the replacement character.
    /// </summary>
    private static int Decode(string text, TextLayout into, out bool invalid)
    {
        if (into.Runes.Length < text.Length)
        {
            into.Runes = new Rune[text.Length];
            into.CharStarts = new int[text.Length + 1];
        }
        var runes = into.Runes;
        var starts = into.CharStarts;
        invalid = false;
        int n = 0;
        for (int at = 0; at < text.Length; n++)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(at), out var rune, out int used) != System.Buffers.OperationStatus.Done) invalid = true;
            runes[n] = rune;
            starts[n] = at;
            at += used;
        }
        starts[n] = text.Length;
        return n;
    }

    private static string LineText(string text, string? previous, ReadOnlySpan<Rune> runes, int from, int to, bool invalid)
    {
        if (invalid)
        {
            // Built from the runes, so a broken surrogate reads as the replacement character.
            var sb = new StringBuilder(to - from);
            foreach (var r in runes) sb.Append(r.ToString());
            string built = sb.ToString();
            return previous == built ? previous : built;
        }
        if (from == 0 && to == text.Length) return text;
        var chars = text.AsSpan(from, to - from);
        if (previous is not null && chars.SequenceEqual(previous)) return previous;
        return chars.ToString();
    }

    private static int Missing(ReadOnlySpan<Rune> runes, IReadOnlyList<FontFace> faces)
    {
        int n = 0;
        foreach (var r in runes)
            if (FaceFor(r.Value, faces) is null) n++;
        return n;
    }

    /// <summary>Whole-pixel width of the runes at <paramref name="px"/>.</summary>
    private static int Measure(ReadOnlySpan<Rune> runes, IReadOnlyList<FontFace> faces, int px, out FontFace? firstFace)
    {
        int x = 0;
        FontFace? prevFace = null;
        int prevGlyph = 0;
        firstFace = null;
        foreach (var r in runes)
        {
            var face = FaceFor(r.Value, faces);
            if (face is null) continue; // a character no face has is not drawn and takes no room
            int glyph = face.GlyphId(r.Value);
            firstFace ??= face;
            if (prevFace == face) x += face.Kerning(prevGlyph, glyph, px);
            x += face.Advance(glyph, px);
            prevFace = face;
            prevGlyph = glyph;
        }
        return x;
    }

    /// <summary>
    /// Where the line that starts at <paramref name="start"/> ends (exclusive), within
    /// <paramref name="limit"/> pixels and no later than the paragraph's <paramref name="end"/>.
    /// </summary>
    private static int BreakAt(Rune[] runes, int start, int end, IReadOnlyList<FontFace> faces, int px, float limit)
    {
        int x = 0;
        FontFace? prevFace = null;
        int prevGlyph = 0;
        int lastBreak = -1;
        for (int i = start; i < end; i++)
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
        return end;
    }

    private static bool CanBreakBefore(Rune[] runes, int i)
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
