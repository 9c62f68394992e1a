namespace K512.Game.Tables;

/// <summary>The eight skills bought with red gems. Member names are table cells and the profile's map keys.</summary>
public enum eSkillType
{
    BossCoinBonus = 1001,
    BlockCoinBonus = 1002,
    CriticalChanceBonus = 1003,
    BlockDamageBonus = 1004,
    UpgradeCostReduction = 1005,
    ShootingRangeReduction = 1006,
    ShootingSpeedBonus = 1007,
    ShootingPowerBonus = 1008,
}
