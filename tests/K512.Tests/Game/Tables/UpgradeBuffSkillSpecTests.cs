/*
 * Checks how the upgrade, buff and skill spec managers turn CSV tables into answers about levels,
 * skins, prices and values. Each test gives a headless GameDriver its own small table, makes that
 * game current, and only then calls a manager's Create, so the order table, current, create
 * matters. The tests never boot the game. They pin the edges: levels below the first row or past
 * the last, duplicate rows, and names that do not parse.
 */
using K512.Game.Tables;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Game.Tables;

public sealed class UpgradeBuffSkillSpecTests
{
    /// <summary>
    /// The driver is disposed on return while the manager lives on, so the lookups made afterwards
    /// must work from what Create has already read.
    /// </summary>
    private static UpgradeSpecManager WithBulletSkinsAt0_10_25()
    {
        using var d = new GameDriver().WithTable("UpgradeSpec_BulletSkin",
            "Level,IconSpriteName,SkinSpriteName\n0,icon_bullet_01,bullet_01\n10,icon_bullet_02,bullet_02\n25,icon_bullet_03,bullet_03\n").MakeCurrent();
        return UpgradeSpecManager.Create();
    }

    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(9, 0, 10)]
    [InlineData(10, 1, 25)]
    [InlineData(24, 1, 25)]
    [InlineData(25, 2, 25)]
    [InlineData(30, 2, 25)]     // past the last skin: its own level
    [InlineData(99, 2, 25)]
    [InlineData(-1, -1, 0)]     // below every skin: the first is the next to come
    public void The_skin_of_a_level_and_the_level_of_the_next(int lv, int index, int nextLevel)
    {
        var upgrades = WithBulletSkinsAt0_10_25();

        // A skin applies from exactly its own level: 9 still gives index 0 and 10 gives index 1.
        Assert.Equal(index, upgrades.GetSkinBaseIndex(eUpgradeType.ShootingBps, lv));
        Assert.Equal(nextLevel, upgrades.GetNextSkinLevel(eUpgradeType.ShootingBps, lv));
        // Index -1 is raised to 0 here because a level below every skin still shows the first one,
        // bullet_01.
        Assert.Equal("bullet_0" + (Math.Max(index, 0) + 1), upgrades.GetBulletSkinBylv(lv).SkinSpriteName);
    }

    [Fact]
    public void Skin_sprites_follow_the_upgrade_they_belong_to()
    {
        using var d = new GameDriver()
            .WithTable("UpgradeSpec_BulletSkin",
                "Level,IconSpriteName,SkinSpriteName\n0,icon_bullet_01,bullet_01\n10,icon_bullet_02,bullet_02\n25,icon_bullet_03,bullet_03\n")
            .WithTable("UpgradeSpec_ShooterSkin",
                "Level,IconSpriteName,SkinPrefabName,ShootingSound\n0,icon_car_01,Prefabs/Player/Player_01,sfx_shoot_01\n2,icon_car_02,Prefabs/Player/Player_02,sfx_shoot_02\n").MakeCurrent();
        var upgrades = UpgradeSpecManager.Create();

        // Level 12 lies between the skins at 10 and 25, so the second row answers.
        Assert.Equal("bullet_02", upgrades.GetSkinSprite(eUpgradeType.ShootingBps, 12, isIcon: false));
        Assert.Equal("icon_bullet_02", upgrades.GetSkinSprite(eUpgradeType.ShootingBps, 12, isIcon: true));
        // The shooter shows its list icon either way (skins at level 0 and 2).
        Assert.Equal("icon_car_02", upgrades.GetSkinSprite(eUpgradeType.ShootingPower, 3, isIcon: false));
        Assert.Equal("Prefabs/Player/Player_01", upgrades.GetShooterSkinBylv(1).SkinPrefabName);
    }

    [Fact]
    public void Level_rows_are_read_by_position_and_past_the_end_give_the_last_rows_value_and_no_price()
    {
        // The Level column runs backwards from 99, so a lookup that used it instead of the row
        // position would fail.
        using var d = new GameDriver().WithTable("UpgradeSpec_Power", "Level,Value,Cost\n99,10,25\n98,12,40\n97,14,0\n").MakeCurrent();
        var upgrades = UpgradeSpecManager.Create();

        // int.MaxValue shows that the clamp to the last row holds at the largest level without
        // overflowing.
        Assert.Equal([10, 12, 14, 14, 14], new[] { 0, 1, 2, 3, int.MaxValue }.Select(lv => upgrades.GetUpgradeSpecValue(eUpgradeType.ShootingPower, lv)));
        // Level 2 costs 0 because its row says so, level 3 because no row is left.
        Assert.Equal([25, 40, 0, 0], Enumerable.Range(0, 4).Select(lv => upgrades.GetUpgradeSpecCost(eUpgradeType.ShootingPower, lv)));
        Assert.Equal(10, upgrades.GetUpgradeSpecValue(eUpgradeType.ShootingPower, -1));
        Assert.Equal(3, upgrades.GetUpgradeLevelCount(eUpgradeType.ShootingPower));
        // With three rows the top level is 2, the last position, and every level above it counts
        // as top too.
        Assert.Equal([false, false, true, true], Enumerable.Range(0, 4).Select(lv => upgrades.IsMaxLevel(eUpgradeType.ShootingPower, lv)));
    }

    [Fact]
    public void Buff_cost_is_computed_in_single_precision()
    {
        using var d = new GameDriver().WithTable("BuffSpec_Data", "BuffType,Value_Base,Value_Increase,Cost_Base,Cost_IncreaseRatio\nLevelBonus,0,0.02,100,1.15\nOfflineBonus,1,0.5,150,1.2\n").MakeCurrent();
        var buffs = BuffSpecManager.Create();

        // 100 × 1.15 is 115 as a float; in double precision it is 114.99999… and would truncate to 114 coins.
        Assert.Equal(115, (int)buffs.GetBuffSpecCost(eBuffType.LevelBonus, 1));
        // The cost is the base times the ratio to the power of the level: 100 × 1.15 × 1.15 =
        // 132.25.
        Assert.Equal(132.25f, buffs.GetBuffSpecCost(eBuffType.LevelBonus, 2), 0.001f);
        // The value grows by addition: 1 + 3 × 0.5 = 2.5.
        Assert.Equal(2.5f, buffs.GetBuffSpecValue(eBuffType.OfflineBonus, 3));
    }

    [Fact]
    public void A_second_row_for_a_buff_stops_start_up()
    {
        // The UniqueIDs all differ, so it is the repeated BuffType that must be refused.
        using var d = new GameDriver().WithTable("BuffSpec_Data", "UniqueID,BuffType\n1,LevelBonus\n2,OfflineBonus\n3,LevelBonus\n").MakeCurrent();
        var stop = Assert.Throws<SpecLoadException>(BuffSpecManager.Create);
        Assert.Contains("BuffSpec_Data", stop.Message);
        Assert.Contains("LevelBonus", stop.Message);
    }

    [Fact]
    public void A_skill_row_is_keyed_by_its_parsed_type_and_a_misspelt_one_is_left_out()
    {
        using var d = new GameDriver().WithTable("SkillSpec_Data",
            "UniqueID,SkillType,Inner_SkillType,Value_Base,Value_Increase\n1,BossCoinBonus,BlockCoinBonus,1,0.5\n2,1002,,0,1\n3,CriticalChanceBonuss,,0,1\n4,blockDamageBonus,,0,1\n").MakeCurrent();
        var skills = SkillSpecManager.Create();

        Assert.Equal(eSkillType.BossCoinBonus, skills.GetSkillSpecDataBySkillType(eSkillType.BossCoinBonus)!.Inner_SkillType);
        Assert.Equal(2, skills.GetSkillSpecDataBySkillType(eSkillType.BlockCoinBonus)!.UniqueID); // by number
        Assert.Null(skills.GetSkillSpecDataBySkillType(eSkillType.CriticalChanceBonus));
        // Names are matched by case: blockDamageBonus with a small b does not count as
        // BlockDamageBonus.
        Assert.Null(skills.GetSkillSpecDataBySkillType(eSkillType.BlockDamageBonus));
        // 1 + 2 × 0.5 = 2; a skill without a row gives 0 rather than failing.
        Assert.Equal(2f, skills.GetSkillValueBySkillTypeAndLevel(eSkillType.BossCoinBonus, 2));
        Assert.Equal(0f, skills.GetSkillValueBySkillTypeAndLevel(eSkillType.CriticalChanceBonus, 2));
    }

    [Fact]
    public void A_second_row_for_a_skill_stops_start_up_with_its_table_rows()
    {
        using var d = new GameDriver().WithTable("SkillSpec_Data", "UniqueID,SkillType\n1,BossCoinBonus\n2,Typo\n3,BossCoinBonus\n").MakeCurrent();
        var stop = Assert.Throws<SpecLoadException>(SkillSpecManager.Create);
        // Rows are counted from the header as row 1, and the unparsable Typo row keeps its number,
        // so the two clashing rows are 2 and 4.
        Assert.Contains("rows 2 and 4", stop.Message);
    }
}
