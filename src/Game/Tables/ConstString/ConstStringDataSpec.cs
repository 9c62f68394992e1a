using K512.Game.Profile;

namespace K512.Game.Tables;

/// <summary>One row of the string table: a key and its text in each of the twelve languages.</summary>
[TableRow]
public sealed partial class ConstStringDataSpec
{
    public string UniqueName = "";
    public string KO = "";
    public string EN = "";
    public string PT = "";
    public string ES = "";
    public string TW = "";
    public string CN = "";
    public string TH = "";
    public string JP = "";
    public string DE = "";
    public string FR = "";
    public string RU = "";
    public string ID = "";

    /// <summary>The language's cell; an empty cell means the English text, and an empty English cell the empty text.</summary>
    public string GetStringFor(LanguageType lang)
    {
        string cell = lang switch
        {
            LanguageType.KO => KO,
            LanguageType.PT => PT,
            LanguageType.ES => ES,
            LanguageType.TW => TW,
            LanguageType.CN => CN,
            LanguageType.TH => TH,
            LanguageType.JP => JP,
            LanguageType.DE => DE,
            LanguageType.FR => FR,
            LanguageType.RU => RU,
            LanguageType.ID => ID,
            _ => EN,
        };
        return string.IsNullOrEmpty(cell) ? EN ?? "" : cell;
    }
}
