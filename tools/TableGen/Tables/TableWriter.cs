/*
 * Builds the shipped tables in memory; nothing here touches the disk. Write calls one method per
 * table, each of which creates a CsvTable with its column names and adds the rows in the order the
 * model lists them. Values meet their columns by position alone, so a column added, removed or
 * moved in a header needs the same change in the Add call below it. TableFiles then either saves
 * the result or compares its bytes with the files on disk, so even a change in row order makes a
 * table count as stale.
 */
using K512.TableGen.Csv;
using K512.TableGen.Model;

namespace K512.TableGen.Tables;

/// <summary>
/// Turns the model's rows into the shipped tables, one <see cref="CsvTable"/> per table name. Column
/// names are the field names of the game's row types, matched letter for letter by its reader.
/// </summary>
public static class TableWriter
{
    /// <summary>
    /// Both the write and the check command use this list, so a table left out here is neither
    /// written nor compared. The order decides only the order of the console lines. Each table's
    /// name becomes its file name, so two tables with the same name would overwrite each other.
    /// </summary>
    public static IReadOnlyList<CsvTable> Write(GameData data) =>
    [
        Stages(data),
        Bosses(data),
        PlayPaths(data),
        EnterPaths(data),
        Eyes(data),
        BlockKinds(data),
        BlockPaths(data),
        BlockGroups(data),
        Upgrades(),
        Levels("UpgradeSpec_BPS", data.BpsLevels, "ui_icon_upgrade_bps", "UI_Upgrade_Bps"),
        Levels("UpgradeSpec_Power", data.PowerLevels, "ui_icon_upgrade_power", "UI_Upgrade_Power"),
        BulletSkins(data),
        ShooterSkins(data),
        Buffs(data),
        Skills(data),
        BonusDays(data),
        Quests(data),
        Constants(data),
    ];

    /// <summary>
    /// The last six columns spread the stage's World over the row, so stages that share a world
    /// repeat the same six values. A BlockGroupID of 0 means a stage without blocks, which is also
    /// how the simulation reads it.
    /// </summary>
    private static CsvTable Stages(GameData data)
    {
        var t = new CsvTable("StageSpec_Data", "Level", "BossHp", "BossPlayPathID", "BlockGroupID", "BlockHpRatio", "CoinValue", "BossID",
            "BGPrefab", "BGMName", "IsExploding", "IsRaining", "IsHeavyRaining", "IsFallout");
        foreach (var s in data.Stages)
            t.Add(s.Level, s.BossHp, s.BossPlayPathID, s.BlockGroupID, s.BlockHpRatio, s.CoinValue, s.BossID,
                s.World.Background, s.World.Music, s.World.IsExploding, s.World.IsRaining, s.World.IsHeavyRaining, s.World.IsFallout);
        return t;
    }

    /// <summary>
    /// DestroyEffect is read from the Boss type, not from the row, so every boss gets the same one.
    /// UniqueID is what a stage's BossID refers to.
    /// </summary>
    private static CsvTable Bosses(GameData data)
    {
        var t = new CsvTable("BossSpec_Data", "UniqueID", "BossType", "DestroyDropCount", "Sprite", "DestroyEffect", "SplashEffectColor1", "SplashEffectColor2");
        foreach (var b in data.Bosses)
            t.Add(b.UniqueID, b.BossType, b.DestroyDropCount, b.Sprite, Boss.DestroyEffect, b.SplashEffectColor1, b.SplashEffectColor2);
        return t;
    }

    /// <summary>
    /// The HitRate that the simulation reads from these paths is not written: changing it alone
    /// moves the predictions but leaves this table as it was.
    /// </summary>
    private static CsvTable PlayPaths(GameData data)
    {
        var t = new CsvTable("BossSpec_PlayPath", "UniqueID", "EaseType", "MoveTime", "WaitTime", "StartPathRatio", "PathPrefab");
        foreach (var p in data.PlayPaths) t.Add(p.UniqueID, p.EaseType, p.MoveTime, p.WaitTime, p.StartPathRatio, p.PathPrefab);
        return t;
    }

    /// <summary>
    /// Entry paths carry no WaitTime or StartPathRatio, unlike the play paths, and StagePlay does
    /// not read them.
    /// </summary>
    private static CsvTable EnterPaths(GameData data)
    {
        var t = new CsvTable("BossSpec_EnterPath", "UniqueID", "EaseType", "MoveTime", "PathPrefab");
        foreach (var p in data.EnterPaths) t.Add(p.UniqueID, p.EaseType, p.MoveTime, p.PathPrefab);
        return t;
    }

    private static CsvTable Eyes(GameData data)
    {
        var t = new CsvTable("EnemyEyes", "EnemyName", "PosX", "PosY");
        foreach (var e in data.Eyes) t.Add(e.EnemyName, e.PosX, e.PosY);
        return t;
    }

    /// <summary>
    /// HitDropChance and BlockPrefabPath belong to the BlockKind type, so all rows share them; only
    /// the id, the drop count and the image prefix vary.
    /// </summary>
    private static CsvTable BlockKinds(GameData data)
    {
        var t = new CsvTable("BlockSpec_Data", "UniqueID", "HitDropChance", "DestroyDropCount", "BlockPrefabPath", "BlockImagePrefix");
        foreach (var k in data.BlockKinds) t.Add(k.UniqueID, BlockKind.HitDropChance, k.DestroyDropCount, BlockKind.BlockPrefabPath, k.BlockImagePrefix);
        return t;
    }

    /// <summary>
    /// The last column is PathPrefabPath here but PathPrefab in the boss tables. The reader matches
    /// names exactly, so they cannot be made alike on this side only.
    /// </summary>
    private static CsvTable BlockPaths(GameData data)
    {
        var t = new CsvTable("BlockSpec_Path", "UniqueID", "EaseType", "MoveTime", "WaitTime", "PathPrefabPath");
        foreach (var p in data.BlockPaths) t.Add(p.UniqueID, p.EaseType, p.MoveTime, p.WaitTime, p.PathPrefabPath);
        return t;
    }

    private static CsvTable BlockGroups(GameData data)
    {
        var t = new CsvTable("BlockSpec_Group", "UniqueID", "Block1_ID", "Block1_PosX", "Block1_PosY", "Block1_Path",
            "Block2_ID", "Block2_PosX", "Block2_PosY", "Block2_Path");
        foreach (var g in data.BlockGroups)
        {
            var b1 = g.Block1;
            // A group of one leaves the second slot empty: its id reads 0, "no second block".
            var b2 = g.Block2;
            // The first slot is read without a null check, so a group must fill it. For a missing
            // second block each b2?. passes null, which keeps the row at nine values under nine
            // columns.
            t.Add(g.UniqueID, b1.BlockID, b1.PosX, b1.PosY, b1.PathID, b2?.BlockID, b2?.PosX, b2?.PosY, b2?.PathID);
        }
        return t;
    }

    /// <summary>
    /// These two rows are fixed here and do not come from GameData. Their icon names and string ids
    /// are repeated in the two Levels calls in Write, so a rename has to be made in both places.
    /// </summary>
    private static CsvTable Upgrades()
    {
        var t = new CsvTable("UpgradeSpec_Data", "UniqueID", "UpgradeType", "IconName", "SkinUIScale", "StringID", "FormatStringID");
        t.Add(1, "ShootingBps", "ui_icon_upgrade_bps", 1f, "UI_Upgrade_Bps", "UI_Upgrade_Bps_Format");
        t.Add(2, "ShootingPower", "ui_icon_upgrade_power", 0.8f, "UI_Upgrade_Power", "UI_Upgrade_Power_Format");
        return t;
    }

    /// <summary>
    /// Serves both upgrade lists; icon and string id are the same on every row. Cost buys the level
    /// after the row's own, so the last row holds 0.
    /// </summary>
    private static CsvTable Levels(string name, IReadOnlyList<UpgradeLevel> levels, string icon, string stringId)
    {
        var t = new CsvTable(name, "Level", "Value", "Cost", "IconName", "StringID");
        foreach (var l in levels) t.Add(l.Level, l.Value, l.Cost, icon, stringId);
        return t;
    }

    /// <summary>
    /// Has a row only for the levels where the look changes, not one per upgrade level. Both sprite
    /// names are built from the same Code, so a new skin needs an icon and a bullet sprite under
    /// matching names.
    /// </summary>
    private static CsvTable BulletSkins(GameData data)
    {
        var t = new CsvTable("UpgradeSpec_BulletSkin", "Level", "IconSpriteName", "SkinSpriteName");
        foreach (var s in data.BulletSkins) t.Add(s.Level, "icon_bullet_" + s.Code, "bullet_" + s.Code);
        return t;
    }

    /// <summary>
    /// One Code names the icon, the player prefab and the shooting sound, so a new car look needs
    /// all three.
    /// </summary>
    private static CsvTable ShooterSkins(GameData data)
    {
        var t = new CsvTable("UpgradeSpec_ShooterSkin", "Level", "IconSpriteName", "SkinPrefabName", "ShootingSound");
        foreach (var s in data.ShooterSkins) t.Add(s.Level, "icon_car_" + s.Code, "Prefabs/Player/Player_" + s.Code, "sfx_shoot_" + s.Code);
        return t;
    }

    /// <summary>
    /// Writes the base and growth figures, not a value and cost worked out for each level. StringID
    /// is filled from NameStringID, a different column name from the one the skill table uses.
    /// </summary>
    private static CsvTable Buffs(GameData data)
    {
        var t = new CsvTable("BuffSpec_Data", "UniqueID", "BuffType", "LevelMax", "Value_Base", "Value_Increase", "Cost_Base", "Cost_IncreaseRatio",
            "IconName", "StringID");
        foreach (var b in data.Buffs)
            t.Add(b.UniqueID, b.Type, b.LevelMax, b.ValueBase, b.ValueIncrease, b.CostBase, b.CostIncreaseRatio, b.IconName, b.NameStringID);
        return t;
    }

    /// <summary>
    /// Type is also the text by which StagePlay and Shopper look skills up, with First, so renaming
    /// one only in the data makes the simulation throw.
    /// </summary>
    private static CsvTable Skills(GameData data)
    {
        var t = new CsvTable("SkillSpec_Data", "UniqueID", "SkillType", "LevelMax", "Value_Base", "Value_Increase", "Cost_Base", "Cost_IncreaseRatio",
            "NameStringID", "DescStringID");
        foreach (var s in data.Skills)
            t.Add(s.UniqueID, s.Type, s.LevelMax, s.ValueBase, s.ValueIncrease, s.CostBase, s.CostIncreaseRatio, s.NameStringID, s.DescStringID);
        return t;
    }

    private static CsvTable BonusDays(GameData data)
    {
        var t = new CsvTable("DailyBonusSpec_Data", "Day", "CoinValue", "AdsFreeDuration");
        foreach (var d in data.BonusDays) t.Add(d.Day, d.CoinValue, d.AdsFreeDuration);
        return t;
    }

    /// <summary>
    /// TargetValue comes before ConditionValue in the header and in the Add call. Add accepts mixed
    /// types, so swapping them in one place would still compile and fill the wrong columns.
    /// </summary>
    private static CsvTable Quests(GameData data)
    {
        var t = new CsvTable("DailyQuestSpec_Data", "UniqueID", "ConditionType", "TargetValue", "ConditionValue", "GemValue", "IsFixed", "StringID");
        foreach (var q in data.Quests) t.Add(q.UniqueID, q.ConditionType, q.TargetValue, q.ConditionValue, q.GemValue, q.IsFixed, q.StringID);
        return t;
    }

    /// <summary>
    /// Each constant is a row and not a column, so adding one to the model's data needs no change
    /// here.
    /// </summary>
    private static CsvTable Constants(GameData data)
    {
        var t = new CsvTable("ConstantsDynamic", "UniqueID", "Type", "Value");
        foreach (var c in data.Constants) t.Add(c.UniqueID, c.Type, c.Value);
        return t;
    }
}
