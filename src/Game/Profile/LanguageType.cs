namespace K512.Game.Profile;

/// <summary>The twelve languages of the game. The numbers are stored in the profile.</summary>
public enum LanguageType
{
    EN = 0,
    KO = 1,
    PT = 2,
    ES = 3,
    TW = 4,
    CN = 5,
    TH = 6,
    JP = 7,
    DE = 8,
    FR = 9,
    RU = 10,
    ID = 11,
}
