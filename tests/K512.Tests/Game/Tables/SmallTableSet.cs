/*
 * Supplies a complete set of game tables as CSV text, small enough to reason about by hand, and
 * puts them into a running test game. Bytes turns the texts into a dictionary of file contents by
 * table name; a test may alter, add or drop entries there and then hands the result to PlaceIn,
 * which stores each one among the game's resources. The tables refer to each other by id and by
 * sprite name, so a change to one row can leave a row of another table pointing at nothing.
 */
using System.Text;
using K512.Tests.Support;

namespace K512.Tests.Game.Tables;

/// <summary>
/// The smallest set of tables the game plays: three stages against one boss, one block kind on one
/// path, upgrade lists of three levels, one week of login days and one quest of each kind. Its only
/// faults are tolerated ones: fewer stage rows than the levels, upgrade lists that stop before the
/// music steps and the five lines of fire.
/// </summary>
internal static class SmallTableSet
{
    /// <summary>
    /// Every call encodes the texts anew, so a test can replace entries or overwrite bytes in its
    /// copy without touching the shared texts or another test. The keys carry neither the Tables
    /// folder nor a file ending.
    /// </summary>
    public static Dictionary<string, byte[]> Bytes() => Texts.ToDictionary(t => t.Key, t => Encoding.UTF8.GetBytes(t.Value));

    /// <summary>Puts <paramref name="tables"/> in place of the shipped tables of the game <paramref name="game"/> runs.</summary>
    public static void PlaceIn(GameDriver game, Dictionary<string, byte[]> tables)
    {
        // Only the names in the dictionary are replaced: a table left out of it keeps its shipped
        // content. That holds for the string table too, which is not in this set, so the StringID
        // cells below are looked up among the shipped texts.
        foreach (var (name, bytes) in tables) game.Runtime.Resources.Add("Tables/" + name, bytes);
    }

    /// <summary>
    /// Stage 2 shows how the rows join: BossID 101 is the row in BossSpec_Data, whose sprite
    /// boss_01 has its two eyes in EnemyEyes; play path 1 is in BossSpec_PlayPath; block group 1
    /// puts block 1 at 0,150 on path 1. Stage 1 names group 0, which has no row. The group's second
    /// slot is empty but keeps its commas, since a row shorter than its header fails the table. The
    /// closing quotes set how much indentation is stripped, and the blank line above them ends the
    /// last row with a line break.
    /// </summary>
    private static readonly Dictionary<string, string> Texts = new()
    {
        ["StageSpec_Data"] = """
            Level,BossHp,BossPlayPathID,BlockGroupID,BlockHpRatio,CoinValue,BossID,BGPrefab,BGMName,IsExploding,IsRaining,IsHeavyRaining,IsFallout
            1,100,1,0,0,10,101,Prefabs/Background/BG_01,bgm_world_01,FALSE,FALSE,FALSE,FALSE
            2,200,1,1,0.05,12,101,Prefabs/Background/BG_01,bgm_world_01,FALSE,TRUE,FALSE,FALSE
            3,300,1,1,0.05,14,101,Prefabs/Background/BG_01,bgm_world_01,FALSE,FALSE,FALSE,FALSE

            """,
        ["BossSpec_Data"] = """
            UniqueID,BossType,DestroyDropCount,Sprite,DestroyEffect,SplashEffectColor1,SplashEffectColor2
            101,Normal,10,boss_01,Prefabs/Effect/BossDestroyEffect,FF4D4D,FFD1D1

            """,
        ["BossSpec_PlayPath"] = """
            UniqueID,EaseType,MoveTime,WaitTime,StartPathRatio,PathPrefab
            1,InOutSine,3,0.6,0.5,Prefabs/Path/BossPlay_01

            """,
        ["BossSpec_EnterPath"] = """
            UniqueID,EaseType,MoveTime,PathPrefab
            1,OutQuad,1.5,Prefabs/Path/BossEnter_01

            """,
        ["EnemyEyes"] = """
            EnemyName,PosX,PosY
            boss_01,-0.41,0.09
            boss_01,0.41,0.09

            """,
        ["BlockSpec_Data"] = """
            UniqueID,HitDropChance,DestroyDropCount,BlockPrefabPath,BlockImagePrefix
            1,0.1,10,Prefabs/Block/Block,block_crate_

            """,
        ["BlockSpec_Path"] = """
            UniqueID,EaseType,MoveTime,WaitTime,PathPrefabPath
            1,Linear,2,0.5,Prefabs/Path/Block_01

            """,
        ["BlockSpec_Group"] = """
            UniqueID,Block1_ID,Block1_PosX,Block1_PosY,Block1_Path,Block2_ID,Block2_PosX,Block2_PosY,Block2_Path
            1,1,0,150,1,,,,

            """,
        ["UpgradeSpec_Data"] = """
            UniqueID,UpgradeType,IconName,SkinUIScale,StringID,FormatStringID
            1,ShootingBps,ui_icon_upgrade_bps,1,UI_Upgrade_Bps,UI_Upgrade_Bps_Format
            2,ShootingPower,ui_icon_upgrade_power,0.8,UI_Upgrade_Power,UI_Upgrade_Power_Format

            """,
        ["UpgradeSpec_BPS"] = """
            Level,Value,Cost,IconName,StringID
            0,6,100,ui_icon_upgrade_bps,UI_Upgrade_Bps
            1,7,200,ui_icon_upgrade_bps,UI_Upgrade_Bps
            2,8,0,ui_icon_upgrade_bps,UI_Upgrade_Bps

            """,
        ["UpgradeSpec_Power"] = """
            Level,Value,Cost,IconName,StringID
            0,10,100,ui_icon_upgrade_power,UI_Upgrade_Power
            1,11,200,ui_icon_upgrade_power,UI_Upgrade_Power
            2,12,0,ui_icon_upgrade_power,UI_Upgrade_Power

            """,
        ["UpgradeSpec_BulletSkin"] = """
            Level,IconSpriteName,SkinSpriteName
            0,icon_bullet_01,bullet_01

            """,
        ["UpgradeSpec_ShooterSkin"] = """
            Level,IconSpriteName,SkinPrefabName,ShootingSound
            0,icon_car_01,Prefabs/Player/Player_01,sfx_shoot_01

            """,
        ["BuffSpec_Data"] = """
            UniqueID,BuffType,LevelMax,Value_Base,Value_Increase,Cost_Base,Cost_IncreaseRatio,IconName,StringID
            1,LevelBonus,30,0,0.05,5000,1.5,ui_icon_buff_levelbonus,UI_Buff_LevelBonus
            2,OfflineBonus,30,0,0.1,5000,1.35,ui_icon_buff_offlinebonus,UI_Buff_OfflineBonus

            """,
        ["SkillSpec_Data"] = """
            UniqueID,SkillType,LevelMax,Value_Base,Value_Increase,Cost_Base,Cost_IncreaseRatio,NameStringID,DescStringID
            1001,BossCoinBonus,20,0,0.05,10,1.2,UI_Skill_Name_01,UI_Skill_Desc_01
            1002,BlockCoinBonus,10,0,0.1,5,1.2,UI_Skill_Name_02,UI_Skill_Desc_02
            1003,CriticalChanceBonus,20,0,0.01,10,1.2,UI_Skill_Name_03,UI_Skill_Desc_03
            1004,BlockDamageBonus,10,0,0.1,5,1.2,UI_Skill_Name_04,UI_Skill_Desc_04
            1005,UpgradeCostReduction,20,0,0.02,15,1.25,UI_Skill_Name_05,UI_Skill_Desc_05
            1006,ShootingRangeReduction,10,0,0.05,5,1.2,UI_Skill_Name_06,UI_Skill_Desc_06
            1007,ShootingSpeedBonus,10,0,0.05,5,1.2,UI_Skill_Name_07,UI_Skill_Desc_07
            1008,ShootingPowerBonus,20,0,0.05,15,1.25,UI_Skill_Name_08,UI_Skill_Desc_08

            """,
        ["DailyBonusSpec_Data"] = """
            Day,CoinValue,AdsFreeDuration
            1,100,0
            2,120,0
            3,150,0
            4,180,0
            5,220,0
            6,260,0
            7,600,30

            """,
        ["DailyQuestSpec_Data"] = """
            UniqueID,ConditionType,TargetValue,ConditionValue,GemValue,IsFixed,StringID
            1,CompleteStage,0,10,5,TRUE,UI_DailyQuest_Desc_01
            2,ClearStage,0,5,5,TRUE,UI_DailyQuest_Desc_02
            3,Upgrade,0,5,5,FALSE,UI_DailyQuest_Desc_03
            4,GetFreeCoin,0,2,5,FALSE,UI_DailyQuest_Desc_04
            5,GetCoinBooster,0,1,5,FALSE,UI_DailyQuest_Desc_05
            6,CollectTrophy,0,1,15,FALSE,UI_DailyQuest_Desc_06
            7,ClearDailyStage,0,3,10,FALSE,UI_DailyQuest_Desc_07
            8,DefeatMonster,1,2,5,FALSE,UI_DailyQuest_Desc_08

            """,
        ["ConstantsDynamic"] = """
            UniqueID,Type,Value
            InterstitialAdsProbability,float,0.85
            GemEffectMaxCount,int,50

            """,
    };
}
