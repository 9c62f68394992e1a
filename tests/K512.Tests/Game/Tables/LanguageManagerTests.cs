/*
 * Checks which language the game starts in, which text a key shows, when the string table is read
 * again and which font leads after a change. Every test works on the current game's
 * LanguageManager: it may first replace the game or its string table, then calls Initialize, and
 * then Reload to change language. Initialize reads the table, so a table meant for the start must
 * be in place before it.
 */
using K512.Game.Profile;
using K512.Game.Tables;
using K512.Tests.Support;

namespace K512.Tests.Game.Tables;

public sealed class LanguageManagerTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of this class for each test, so no language or
    /// table carries over. The field is not readonly because UseSystemLanguage replaces the game.
    /// </summary>
    private GameDriver game = new GameDriver().MakeCurrent();

    public void Dispose() => game.Dispose();

    /// <summary>Swaps the test's game for one on a device set to <paramref name="culture"/>.</summary>
    private void UseSystemLanguage(string culture)
    {
        // Call this before UseTable: a table added earlier sits in the resources of the game
        // disposed here and would be lost.
        game.Dispose();
        game = new GameDriver(configure: o => o with { SystemLanguage = culture }).MakeCurrent();
    }

    /// <summary>
    /// Twelve language columns follow the key, so every row below needs its twelve commas even
    /// where cells are empty; a row shorter than the header breaks the whole table.
    /// </summary>
    private const string Header = "UniqueName,KO,EN,PT,ES,TW,CN,TH,JP,DE,FR,RU,ID\n";

    /// <summary>
    /// Takes the place of the shipped string table, but changes no text already loaded; that waits
    /// for the next read.
    /// </summary>
    private void UseTable(string rows) => game.Runtime.Resources.Add("Tables/ConstString_Data.csv", Header + rows);

    /// <summary>
    /// Chinese is settled by region or script, so plain zh falls to English, as do Italian and the
    /// empty name, which have no column. Both id and the older code in lead to Indonesian.
    /// </summary>
    public static TheoryData<string, LanguageType> Cultures => new()
    {
        { "it-IT", LanguageType.EN }, { "zh-TW", LanguageType.TW }, { "zh-Hant-HK", LanguageType.TW }, { "zh-CN", LanguageType.CN },
        { "zh-Hans", LanguageType.CN }, { "zh", LanguageType.EN }, { "ko-KR", LanguageType.KO }, { "ja-JP", LanguageType.JP },
        { "th-TH", LanguageType.TH }, { "ru-RU", LanguageType.RU }, { "pt-BR", LanguageType.PT }, { "es-MX", LanguageType.ES },
        { "de-AT", LanguageType.DE }, { "fr-CA", LanguageType.FR }, { "id-ID", LanguageType.ID }, { "in-ID", LanguageType.ID },
        { "en-GB", LanguageType.EN }, { "", LanguageType.EN },
    };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void A_fresh_profile_starts_in_the_system_language_when_the_game_has_it(string culture, LanguageType expected)
    {
        UseSystemLanguage(culture);
        LanguageManager.Instance.Initialize();
        Assert.Equal(expected, LanguageManager.Instance.GetDefaultLanguage());
    }

    [Fact]
    public void A_system_language_whose_name_the_table_lacks_starts_in_English()
    {
        UseSystemLanguage("ko-KR");
        // Only the name of English is listed, so Korean, though it is the device's language, has
        // no name to show and is passed over.
        UseTable("UI_Language_English,,English,,,,,,,,,,\n");
        LanguageManager.Instance.Initialize();
        Assert.Equal(LanguageType.EN, LanguageManager.Instance.GetDefaultLanguage());
    }

    [Fact]
    public void An_empty_cell_shows_the_English_text_and_missing_keys_show_nothing()
    {
        // JP is empty in the first row and falls back to Start, while DE holds Los. UI_None is
        // present but empty in English too, and UI_Max has no row; both must give an empty string,
        // not null.
        UseTable("UI_Title_Start,시작,Start,,,,,,,Los,,,\nUI_None,,,,,,,,,,,,\n");
        var strings = LanguageManager.Instance;
        strings.Initialize();
        strings.Reload(LanguageType.JP);
        Assert.Equal("Start", strings.FindString(ConstStringEnum.UI_Title_Start));
        strings.Reload(LanguageType.DE);
        Assert.Equal("Los", strings.FindString("UI_Title_Start"));
        Assert.Equal("", strings.FindString(ConstStringEnum.UI_None));
        Assert.Equal("", strings.FindString(ConstStringEnum.UI_Max));
        Assert.Equal("", strings.GetLanguageName((LanguageType)99));
    }

    [Fact]
    public void Reloading_the_current_language_reads_nothing_and_another_reads_the_table_again()
    {
        UseTable("UI_Level,레벨,Level,,,,,,,,,,\n");
        var strings = LanguageManager.Instance;
        strings.Initialize();
        // Swapping the table after Initialize makes a read visible: Level still showing means
        // nothing was read, and the new Korean text means the table was.
        UseTable("UI_Level,단계,Stage,,,,,,,,,,\n");
        strings.Reload(LanguageType.EN);
        Assert.Equal("Level", strings.FindString(ConstStringEnum.UI_Level));
        strings.Reload(LanguageType.KO);
        Assert.Equal("단계", strings.FindString(ConstStringEnum.UI_Level));
        Assert.Equal(LanguageType.KO, strings.CurrentLanguage);
    }

    [Fact]
    public void A_key_given_twice_stops_the_reload_and_keeps_the_texts_in_use()
    {
        UseTable("UI_Level,레벨,Level,,,,,,,,,,\n");
        var strings = LanguageManager.Instance;
        strings.Initialize();
        UseTable("UI_Level,레벨,Level,,,,,,,,,,\nUI_Level,,Again,,,,,,,,,,\n");
        // Goes to the inner manager directly, because the outer Reload reads nothing when asked
        // for the language already in use and would never meet the repeated key.
        Assert.Throws<SpecLoadException>(() => strings.ConstStringManager!.Reload(LanguageType.EN));
        Assert.Equal("Level", strings.FindString(ConstStringEnum.UI_Level));
    }

    [Fact]
    public void A_language_change_sets_the_default_font_chain_to_the_language_face_first()
    {
        var strings = LanguageManager.Instance;
        strings.Initialize();
        // A null name asks for the default chain. Checking it before the change shows that
        // Initialize alone sets it, and that Thai comes from the Reload.
        Assert.Equal(LanguageFonts.Latin, game.Runtime.Fonts.Chain(null)[0]);
        strings.Reload(LanguageType.TH);
        Assert.Equal(LanguageFonts.Thai, game.Runtime.Fonts.Chain(null)[0]);
    }
}
