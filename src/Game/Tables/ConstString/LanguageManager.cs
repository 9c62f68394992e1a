using K512.Engine.Hosting;
using K512.Engine.Rendering.Text;
using K512.Game.Common;
using K512.Game.Profile;

namespace K512.Game.Tables;

/// <summary>
/// The texts of the current language and the lookups every screen makes. Starts in English;
/// after the profile is loaded it is reloaded with the stored language, and again when the
/// player picks one. The default font chain follows the language.
/// </summary>
public sealed class LanguageManager : SingletonObject<LanguageManager>
{
    private ConstStringManager? manager;
    private LanguageType currentLangType = LanguageType.EN;

    private static readonly ConstStringEnum[] LanguageNames =
    [
        ConstStringEnum.UI_Language_English, ConstStringEnum.UI_Language_Korean, ConstStringEnum.UI_Language_Portuguese,
        ConstStringEnum.UI_Language_Espanol, ConstStringEnum.UI_Language_Taiwan, ConstStringEnum.UI_Language_Chinese,
        ConstStringEnum.UI_Language_Thai, ConstStringEnum.UI_Language_Japanese, ConstStringEnum.UI_Language_Deutsch,
        ConstStringEnum.UI_Language_French, ConstStringEnum.UI_Language_Russian, ConstStringEnum.UI_Language_Indonesia,
    ];

    public ConstStringManager? ConstStringManager => manager;

    public LanguageType CurrentLanguage => currentLangType;

    /// <summary>Start-up, before the profile: the English texts.</summary>
    public void Initialize()
    {
        manager = ConstStringManager.Create(LanguageType.EN);
        currentLangType = LanguageType.EN;
        ApplyFonts();
    }

    /// <summary>Switches to <paramref name="type"/>; the same language again reads nothing.</summary>
    public void Reload(LanguageType type)
    {
        if (type == currentLangType && manager is not null) return;
        currentLangType = type;
        if (manager is null) manager = ConstStringManager.Create(type);
        else manager.Reload(type);
        ApplyFonts();
    }

    public string FindString(ConstStringEnum key) => manager?.FindString(key) ?? "";

    public string FindString(string key) => manager?.FindString(key) ?? "";

    /// <summary>The language's own name as the table holds it; the empty text for a number that is no language.</summary>
    public string GetLanguageName(LanguageType type)
    {
        int i = (int)type;
        return i >= 0 && i < LanguageNames.Length ? FindString(LanguageNames[i]) : "";
    }

    /// <summary>The language a fresh profile starts in: the system's, when the game has it, else English.</summary>
    public LanguageType GetDefaultLanguage()
    {
        var lang = FromCultureName(GameRuntime.CurrentOrNull?.Options.SystemLanguage);
        return GetLanguageName(lang).Length == 0 ? LanguageType.EN : lang;
    }

    /// <summary>
    /// A culture name ("ko-KR", "zh-Hant-TW") as a language of the game. Chinese needs its script
    /// or region to tell the two tables apart; plain Chinese, like any language the game does not
    /// carry, is English.
    /// </summary>
    public static LanguageType FromCultureName(string? cultureName)
    {
        if (string.IsNullOrEmpty(cultureName)) return LanguageType.EN;
        var parts = cultureName.ToLowerInvariant().Split('-', '_');
        return parts[0] switch
        {
            "fr" => LanguageType.FR,
            "de" => LanguageType.DE,
            "id" or "in" => LanguageType.ID, // "in" is the old code some systems still report
            "ja" => LanguageType.JP,
            "ko" => LanguageType.KO,
            "pt" => LanguageType.PT,
            "ru" => LanguageType.RU,
            "es" => LanguageType.ES,
            "th" => LanguageType.TH,
            "zh" when parts.Skip(1).Any(p => p is "hant" or "tw" or "hk" or "mo") => LanguageType.TW,
            "zh" when parts.Skip(1).Any(p => p is "hans" or "cn" or "sg") => LanguageType.CN,
            _ => LanguageType.EN,
        };
    }

    private void ApplyFonts()
    {
        if (GameRuntime.CurrentOrNull is not { } runtime) return;
        runtime.Fonts.Register(FontLibrary.DefaultName, LanguageFonts.ChainFor(currentLangType));
        // The faces are read now, while the game starts, rather than by the first text that needs a
        // fallback face (the first stage's), in the middle of play.
        _ = runtime.Fonts.Faces(FontLibrary.DefaultName);
        Log.Notice("[LanguageManager] language {0}", currentLangType);
    }
}
