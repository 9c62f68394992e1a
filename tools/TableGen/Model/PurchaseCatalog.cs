namespace K512.TableGen.Model;

/// <summary>
/// The buffs (coins) and skills (red gems). Values start at 0, so a fresh profile has none of them.
/// Value steps are chosen so that value × 100 in single precision lands on the whole percent the
/// lists show (the buff list truncates, the skill list rounds).
/// </summary>
public static class PurchaseCatalog
{
    public static readonly IReadOnlyList<LinearPurchase> Buffs =
    [
        // +5 % coins a level, up to +150 %. The first level costs a little more than stage 1 pays;
        // the price grows half again a level, so the bonus is a steady side purchase of a run
        // rather than the main one. At 30 levels the top price (640 million) still fits the
        // 32-bit price the lists compute; at 50 it would not.
        new(1, "LevelBonus", 30, 0f, 0.05f, 5000f, 1.5f, "ui_icon_buff_levelbonus", "UI_Buff_LevelBonus", ""),
        // +10 % on the away payout a level; a luxury of the player who comes back often.
        new(2, "OfflineBonus", 30, 0f, 0.1f, 5000f, 1.35f, "ui_icon_buff_offlinebonus", "UI_Buff_OfflineBonus", ""),
    ];

    /// <summary>
    /// The eight skills. The first trophy collection pays 100 red gems, enough for three or four
    /// levels of the cheap ones: a first skill level costs 5 to 15 gems and each next one 20–25 % more.
    /// </summary>
    public static readonly IReadOnlyList<LinearPurchase> Skills =
    [
        new(1001, "BossCoinBonus", 20, 0f, 0.05f, 10f, 1.2f, "ui_icon_skill_bosscoin", "UI_Skill_Name_01", "UI_Skill_Desc_01"),
        new(1002, "BlockCoinBonus", 10, 0f, 0.1f, 5f, 1.2f, "ui_icon_skill_blockcoin", "UI_Skill_Name_02", "UI_Skill_Desc_02"),
        new(1003, "CriticalChanceBonus", 20, 0f, 0.01f, 10f, 1.2f, "ui_icon_skill_critical", "UI_Skill_Name_03", "UI_Skill_Desc_03"),
        new(1004, "BlockDamageBonus", 10, 0f, 0.1f, 5f, 1.2f, "ui_icon_skill_blockdamage", "UI_Skill_Name_04", "UI_Skill_Desc_04"),
        // At most 40 % off: the price stays positive whatever the level.
        new(1005, "UpgradeCostReduction", 20, 0f, 0.02f, 15f, 1.25f, "ui_icon_skill_costdown", "UI_Skill_Name_05", "UI_Skill_Desc_05"),
        new(1006, "ShootingRangeReduction", 10, 0f, 0.05f, 5f, 1.2f, "ui_icon_skill_range", "UI_Skill_Name_06", "UI_Skill_Desc_06"),
        new(1007, "ShootingSpeedBonus", 10, 0f, 0.05f, 5f, 1.2f, "ui_icon_skill_speed", "UI_Skill_Name_07", "UI_Skill_Desc_07"),
        new(1008, "ShootingPowerBonus", 20, 0f, 0.05f, 15f, 1.25f, "ui_icon_skill_power", "UI_Skill_Name_08", "UI_Skill_Desc_08"),
    ];

    public static LinearPurchase Buff(string type) => Buffs.First(b => b.Type == type);

    public static LinearPurchase Skill(string type) => Skills.First(s => s.Type == type);
}
