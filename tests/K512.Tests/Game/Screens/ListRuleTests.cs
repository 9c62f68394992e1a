/*
 * Checks the arithmetic and naming rules behind the lobby's upgrade, buff and skill rows through
 * static functions, with no game booted. Most cases sit where truncating and rounding part ways,
 * since a slip there changes a price or percent by one.
 */
using K512.Game.Screens;
using K512.Game.Tables;

namespace K512.Tests.Game.Screens;

public class ListRuleTests
{
    [Theory]
    [InlineData(15, 0.1f, 13)]  // 13.5 truncated
    [InlineData(10, 0.25f, 7)]  // 7.5 truncated
    [InlineData(5830, 0f, 5830)]
    public void The_upgrade_price_is_cut_by_the_discount_and_truncated(int tableCost, float reduction, int expected) =>
        Assert.Equal(expected, UpgradeListItem.DiscountedCost(tableCost, reduction));

    /// <summary>
    /// The fill is the levels gained since the skin over the levels up to the one before the next:
    /// from 5 to 10, level 7 gives 2 / 4 = 0.5 and level 9 gives 4 / 4 = 1. Where that span is zero
    /// or negative the result is 0, so nothing is divided by zero.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 10, 0f)]    // just after a skin change
    [InlineData(9, 5, 10, 1f)]    // the next tap changes the skin
    [InlineData(7, 5, 10, 0.5f)]
    [InlineData(5, 5, 6, 0f)]     // no level between two skins
    [InlineData(300, 300, 300, 0f)] // the last skin: nothing to grow towards
    public void The_skin_gauge_runs_from_one_skin_to_the_level_before_the_next(int lv, int skin, int next, float fill) =>
        Assert.Equal(fill, UpgradeListItem.SkinGaugeFill(lv, skin, next), 5);

    [Fact]
    public void A_buff_truncates_its_percent_and_a_skill_rounds_it()
    {
        float justUnder = 0.29999998f; // × 100 is just below 30 in single precision
        Assert.True(justUnder * 100f < 30f);
        Assert.Equal(29, BuffListItem.DisplayedPercent(justUnder));
        Assert.Equal(30, SkillListItem.DisplayedPercent(justUnder));
        Assert.Equal(2, SkillListItem.DisplayedPercent(0.025f)); // a half goes to the even neighbour
    }

    [Fact]
    public void The_skill_cost_is_a_single_precision_power_truncated()
    {
        var spec = new SkillSpecData { Cost_Base = 15f, Cost_IncreaseRatio = 1.25f };
        Assert.Equal(15, SkillListItem.CostAt(spec, 0));
        Assert.Equal(18, SkillListItem.CostAt(spec, 1));   // 18.75
        // About 71.5, cut to 71. The expected value is worked out in MathF too, so both sides
        // share the same float rounding.
        Assert.Equal((int)(15f * MathF.Pow(1.25f, 7)), SkillListItem.CostAt(spec, 7));
    }

    /// <summary>
    /// The names are written out in full, so renaming or renumbering a skill fails here.
    /// </summary>
    [Fact]
    public void Skill_events_carry_the_number_and_the_name()
    {
        Assert.Equal("Skill_8_ShootingPowerBonus", SkillListItem.EventName(eSkillType.ShootingPowerBonus));
        Assert.Equal("Skill_5_UpgradeCostReduction", SkillListItem.EventName(eSkillType.UpgradeCostReduction));
    }

    [Fact]
    public void Bullets_per_second_show_as_the_stages_bullets() =>
        Assert.Equal(30, UpgradeListItem.DisplayedValue(eUpgradeType.ShootingBps, 3));
}
