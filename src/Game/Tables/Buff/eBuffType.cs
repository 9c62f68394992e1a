namespace K512.Game.Tables;

/// <summary>The two buffs bought with coins. Member names are table cells and the profile's map keys.</summary>
public enum eBuffType
{
    LevelBonus = 0,
    OfflineBonus = 1,
}
