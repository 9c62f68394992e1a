/*
 * Loads the shipped string table through SpecLoader and checks its texts against the code and the
 * fonts: keys against ConstStringEnum, placeholders against English, characters against each
 * language's font chain. xUnit builds a new instance for each test case, so each has its own game
 * and rows, and Dispose ends that game.
 */
using System.Text.RegularExpressions;
using K512.Engine.Rendering.Text;
using K512.Game.Profile;
using K512.Game.Tables;
using K512.Tests.Support;

namespace K512.Tests.Game.Tables;

/// <summary>The shipped string table itself: every key, every language, every glyph.</summary>
public sealed partial class StringTableTests : IDisposable
{
    private readonly GameDriver game = new GameDriver().MakeCurrent();
    private readonly List<ConstStringDataSpec> rows;

    /// <summary>
    /// Field initializers run before the constructor body, so the game is already current when the
    /// loader looks for the table.
    /// </summary>
    public StringTableTests() => rows = new SpecLoader<ConstStringDataSpec>(ConstStringManager.TablePath).GetAllSpecList();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_key_has_one_row_with_English_text_and_the_same_placeholders_in_every_language()
    {
        // Comparing sorted lists rather than sets also catches a key that has two rows, besides
        // missing and unknown ones.
        Assert.Equal(Enum.GetNames<ConstStringEnum>().Order(), rows.Select(r => r.UniqueName).Order());
        foreach (var row in rows)
        {
            // UI_None is the one key that may lack English text.
            if (row.UniqueName != nameof(ConstStringEnum.UI_None)) Assert.False(string.IsNullOrEmpty(row.EN), row.UniqueName + " has no English text");
            var placeholders = Placeholders(row.EN);
            foreach (var lang in Enum.GetValues<LanguageType>())
                Assert.True(placeholders.SetEquals(Placeholders(row.GetStringFor(lang))), $"{row.UniqueName} in {lang}: placeholders differ from English");
        }
    }

    [Fact]
    public void No_text_breaks_its_lines_by_hand_the_wrapping_breaks_them_where_the_panel_needs()
    {
        var broken = from row in rows
                     from lang in Enum.GetValues<LanguageType>()
                     where row.GetStringFor(lang).Contains('\n')
                     select $"{row.UniqueName} in {lang}";
        Assert.Empty(broken);
    }

    /// <summary>
    /// Matches {0} as well as {0:N0}. The format is part of the match, so a translation that turns
    /// {0:N0} into {0} counts as different.
    /// </summary>
    [GeneratedRegex(@"\{\d+(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Being a set, it ignores order and repeats: a translation may move {1} before {0} or use one
    /// twice.
    /// </summary>
    private static HashSet<string> Placeholders(string s) => [.. Placeholder().Matches(s).Select(m => m.Value)];

    public static TheoryData<LanguageType> Languages => [.. Enum.GetValues<LanguageType>()];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_every_text_is_in_the_language_font_chain(LanguageType lang)
    {
        game.Runtime.Fonts.Register("Check", LanguageFonts.ChainFor(lang));
        var faces = game.Runtime.Fonts.Faces("Check");
        Assert.Equal(LanguageFonts.ChainFor(lang).Length, faces.Count); // every file of the chain loads
        // Gaps are collected instead of stopping at the first, so one run lists them all; the set
        // orders them by code point text and drops repeats.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
            foreach (var rune in row.GetStringFor(lang).EnumerateRunes())
                if (rune.Value != '\n' && TextLayouter.FaceFor(rune.Value, faces) is null)
                    missing.Add($"U+{rune.Value:X4} '{rune}' in {row.UniqueName}");
        Assert.True(missing.Count == 0, $"{lang}: no face has\n" + string.Join("\n", missing));
    }
}
