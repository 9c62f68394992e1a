/*
 * Checks that the shipped fonts can draw the game's texts, and that their licence files are
 * present. The keys of fonts.json decide which languages are tested and which table columns are
 * read. For each language, Texts gathers the strings, Load opens the fonts, and each character is
 * looked up until one font has it. Missing characters are collected first, so a failure names them
 * all.
 */
using System.Text.Json;
using StbTrueTypeSharp;

namespace K512.Tests.Assets;

/// <summary>
/// Every character of every language's texts has a glyph in that language's fonts (the list in
/// assets/Fonts/fonts.json, first font first). The texts come from the string table once it ships,
/// until then from the draft list the font subsets were cut from.
/// </summary>
public class FontCoverageTests
{
    static readonly Dictionary<string, string[]> FontsByLanguage =
        JsonSerializer.Deserialize<Dictionary<string, string[]>>(File.ReadAllText(AssetFiles.Path("assets", "Fonts", "fonts.json")))!;

    public static TheoryData<string> Languages => new(FontsByLanguage.Keys.Order());

    static Dictionary<string, List<string>> Texts()
    {
        var table = AssetFiles.Path("assets", "Tables", "ConstString_Data.csv");
        // Each language starts with an empty list, so one without a column in the table ends up
        // empty and fails the NotEmpty check.
        var result = FontsByLanguage.Keys.ToDictionary(k => k, _ => new List<string>());
        if (File.Exists(table))
        {
            var lines = File.ReadAllLines(table);
            var header = lines[0].Split(',').Select(h => h.Trim()).ToArray();
            // Gives -1 when there is no EN column; the fallback below tests for that before using
            // it.
            var en = Array.IndexOf(header, "EN");
            foreach (var line in lines.Skip(1))
            {
                var cells = SplitCsv(line);
                for (var c = 0; c < header.Length; c++)
                    if (result.TryGetValue(header[c], out var list))
                    {
                        // An empty cell shows the English text.
                        var cell = c < cells.Count ? cells[c].Trim() : "";
                        if (cell.Length == 0 && en >= 0 && en < cells.Count) cell = cells[en].Trim();
                        // Undoes the table's escapes after the cells are split: \n becomes a line
                        // feed and \c a comma.
                        list.Add(cell.Replace("\\n", "\n").Replace("\\c", ","));
                    }
            }
            return result;
        }
        foreach (var line in File.ReadAllLines(AssetFiles.Path("art", "fonts", "draft-strings.txt")))
        {
            if (line.StartsWith('#') || line.StartsWith('[') || !line.Contains('=')) continue;
            // Only the first equals sign separates the language from the text, so the text may
            // contain more of them. A language missing from fonts.json throws on the next line.
            var eq = line.IndexOf('=');
            result[line[..eq].Trim()].Add(line[(eq + 1)..].Trim());
        }
        return result;
    }

    /// <summary>
    /// Splits one line at commas outside quotes, and a doubled quote inside quotes stands for one.
    /// For example, "a ""b"", c",d gives the two cells a "b", c and d.
    /// </summary>
    static List<string> SplitCsv(string line)
    {
        var cells = new List<string>(); var cell = new System.Text.StringBuilder(); var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var ch = line[i];
            if (quoted) { if (ch == '"' && i + 1 < line.Length && line[i + 1] == '"') { cell.Append('"'); i++; } else if (ch == '"') quoted = false; else cell.Append(ch); }
            else if (ch == '"') quoted = true;
            else if (ch == ',') { cells.Add(cell.ToString()); cell.Clear(); }
            else cell.Append(ch);
        }
        // The last cell has no comma after it, so it is added here; an empty line gives one empty
        // cell.
        cells.Add(cell.ToString());
        return cells;
    }

    static StbTrueType.stbtt_fontinfo Load(string file)
    {
        var bytes = File.ReadAllBytes(AssetFiles.Path("assets", "Fonts", file));
        var font = StbTrueType.CreateFont(bytes, 0);
        Assert.True(font is not null, $"{file} does not load as a font");
        return font!;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_has_a_glyph(string language)
    {
        var texts = Texts()[language];
        // Without this, a language with no texts would pass with nothing checked.
        Assert.NotEmpty(texts);
        var fonts = FontsByLanguage[language].Select(Load).ToList();
        var missing = new SortedSet<string>();
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
            {
                // Control characters, such as the line feeds made from \n, need no glyph.
                if (rune.Value < 0x20) continue;
                // Glyph index 0 means the font lacks the character. Runes are whole code points,
                // so a surrogate pair is looked up as one character.
                if (!fonts.Any(f => StbTrueType.stbtt_FindGlyphIndex(f, rune.Value) != 0))
                    missing.Add($"U+{rune.Value:X4} {rune}");
            }
        Assert.True(missing.Count == 0, $"{language}: no glyph for {string.Join(", ", missing)}");
    }

    [Fact]
    public void Fonts_ship_with_their_licences()
    {
        foreach (var (font, licence) in new[] { ("NotoSans-Bold.ttf", "NotoSans-OFL.txt"), ("NotoSansCJKjp-Bold.subset.otf", "NotoSansCJK-OFL.txt"), ("Loma-Bold.subset.ttf", "Loma-GPL-FontException.txt") })
        {
            Assert.True(File.Exists(AssetFiles.Path("assets", "Fonts", font)), font);
            var text = File.ReadAllText(AssetFiles.Path("assets", "Fonts", licence));
            // Either phrase will do, because the fonts come under different licences; only the
            // first is matched regardless of case.
            Assert.True(text.Contains("SIL Open Font License", StringComparison.OrdinalIgnoreCase) || text.Contains("special exception", StringComparison.Ordinal), $"{licence} holds no licence text");
        }
    }
}
