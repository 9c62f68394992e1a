using K512.Game.Stage;

namespace K512.Tests.Game.Stage;

/// <summary>The block's rules as plain functions: hit points, damage, pictures, coin drops and travel.</summary>
public class BlockRulesTests
{
    [Theory]
    [InlineData(1000f, 0.2f, 200f)]
    [InlineData(535f, 0.06f, 32.1f)]
    [InlineData(1000f, 0f, 0f)]
    public void Hit_points_are_the_bosss_times_the_stages_ratio(float bossHp, float ratio, float expected) =>
        Assert.Equal(expected, Block.HitPointsFor(bossHp, ratio), 4);

    [Theory]
    [InlineData(10f, 0.5f, 0.2f, 18f)]
    [InlineData(10f, 0f, 0f, 10f)]
    [InlineData(10f, 0.5f, 0f, 15f)]
    [InlineData(7f, 0f, 1f, 14f)]
    public void Damage_is_the_power_raised_by_the_block_damage_and_shooting_power_skills(float power, float blockBonus, float powerBonus, float expected) =>
        Assert.Equal(expected, Block.DamageFor(power, blockBonus, powerBonus), 4);

    // Each row: the hit points left after each hit of a run, and the picture after it (1 = prefix01).
    [Theory]
    [InlineData(new[] { 0.99f, 0.9f, 0.82f, 0.66f, 0.49f, 0.32f, 0.16f, 0.01f }, new[] { 2, 2, 3, 4, 5, 6, 6, 6 })]
    [InlineData(new[] { 0.2f, 0.19f, 0.18f, 0.17f, 0.1f }, new[] { 2, 3, 4, 5, 6 })] // a heavy hit steps one picture only
    [InlineData(new[] { 1f, 0.999f }, new[] { 1, 2 })]                             // nothing lost, no step
    [InlineData(new[] { 0.83f, 0.83f, 0.67f, 0.67f }, new[] { 2, 2, 3, 3 })]        // a threshold itself is not below it
    public void Each_hit_steps_the_picture_once_when_the_hit_points_fell_below_its_threshold(float[] ratios, int[] pictures)
    {
        int phase = 0;
        var seen = new List<int>();
        foreach (var r in ratios)
        {
            phase = Block.PhaseAfterHit(phase, r);
            seen.Add(phase + 1);
        }
        Assert.Equal(pictures, seen);
        Assert.Equal("block_crate_01", Block.PictureName("block_crate_", 0));
        Assert.Equal("block_crate_06", Block.PictureName("block_crate_", 5));
    }

    [Theory]
    [InlineData(new[] { 0f }, 19)]          // the twentieth never comes: the sum ends just below 0.05
    [InlineData(new[] { 0.5f }, 10)]
    [InlineData(new[] { 0.9f }, 2)]         // a first loss of exactly a tenth
    [InlineData(new[] { 0.99f }, 1)]
    [InlineData(new[] { 1f }, 0)]
    [InlineData(new[] { 0.5f, 0f }, 19)]    // split over hits, the same coins in all
    public void A_coin_drops_for_every_twentieth_of_hit_points_lost_in_single_precision(float[] ratios, int expected)
    {
        float last = 1f;
        int drops = ratios.Sum(r => Block.CoinDropsFor(ref last, r));
        Assert.Equal(expected, drops);
    }

    [Fact]
    public void Many_small_hits_drop_as_many_coins_as_one_big_one()
    {
        float last = 1f;
        int drops = 0;
        for (int hp = 199; hp >= 0; hp--) drops += Block.CoinDropsFor(ref last, hp / 200f);
        Assert.Equal(19, drops);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.25f, 0.75f)]  // the second leg runs back
    [InlineData(2.5f, 0.5f)]
    [InlineData(3.9f, 0.1f)]
    public void Travel_runs_each_leg_forward_then_back(float cycleTime, float fraction) =>
        Assert.Equal(fraction, Enemy.SwingFraction(cycleTime), 4);
}
