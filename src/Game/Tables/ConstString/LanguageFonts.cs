using K512.Game.Profile;

namespace K512.Game.Tables;

/// <summary>
/// The font chain each language's texts are drawn with. A language's own face comes first, so
/// that its digits and punctuation match its letters; the others follow, because some texts
/// (the language names in the settings) are shown in every language.
/// </summary>
public static class LanguageFonts
{
    public const string Latin = "Fonts/NotoSans-Bold.ttf";
    public const string Japanese = "Fonts/NotoSansCJKjp-Bold.subset.otf";
    public const string Korean = "Fonts/NotoSansCJKkr-Bold.subset.otf";
    public const string SimplifiedChinese = "Fonts/NotoSansCJKsc-Bold.subset.otf";
    public const string TraditionalChinese = "Fonts/NotoSansCJKtc-Bold.subset.otf";

    // Its tone marks sit high enough to read without a text shaper, which the drawing does not have.
    public const string Thai = "Fonts/Loma-Bold.subset.ttf";

    private static readonly string[] All = [Latin, Korean, Japanese, TraditionalChinese, SimplifiedChinese, Thai];

    public static string[] ChainFor(LanguageType lang)
    {
        string first = lang switch
        {
            LanguageType.KO => Korean,
            LanguageType.JP => Japanese,
            LanguageType.TW => TraditionalChinese,
            LanguageType.CN => SimplifiedChinese,
            LanguageType.TH => Thai,
            _ => Latin,
        };
        return [first, .. All.Where(f => f != first)];
    }
}
