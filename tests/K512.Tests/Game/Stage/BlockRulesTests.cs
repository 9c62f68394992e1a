using K512.Game.Stage;

namespace K512.Tests.Game.Stage;

/// <summary>The block's rules as plain functions: hit points, damage and pictures.</summary>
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
}
