namespace K512.Game.Profile;

/// <summary>
/// The language a fresh profile starts in, from the system's culture name ("ko-KR", "zh-Hant-TW").
/// Chinese needs its script or region to choose between the two tables; plain "zh" and every
/// language the game does not carry start in English.
/// </summary>
public static class SystemLanguage
{
    public static LanguageType ToLanguageType(string? cultureName)
    {
        if (string.IsNullOrEmpty(cultureName)) return LanguageType.EN;
        string[] parts = cultureName.ToLowerInvariant().Split('-', '_');
        return parts[0] switch
        {
            "fr" => LanguageType.FR,
            "de" => LanguageType.DE,
            // "in" is the old code that some devices still report for Indonesian.
            "id" or "in" => LanguageType.ID,
            "ja" => LanguageType.JP,
            "ko" => LanguageType.KO,
            "pt" => LanguageType.PT,
            "ru" => LanguageType.RU,
            "es" => LanguageType.ES,
            "th" => LanguageType.TH,
            "zh" => Chinese(parts),
            _ => LanguageType.EN,
        };
    }

    private static LanguageType Chinese(string[] parts)
    {
        foreach (string p in parts.Skip(1))
        {
            switch (p)
            {
                case "hans": case "cn": case "sg": return LanguageType.CN;
                case "hant": case "tw": case "hk": case "mo": return LanguageType.TW;
            }
        }
        return LanguageType.EN;
    }
}
