using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Tests.Game.Stage;

/// <summary>Coins for hit points lost: a hundredth of the boss's, a twentieth of a block's, in single precision.</summary>
public class CoinDropsTests
{
    private const float Boss = Constants.CoinDropBossHpRatio;
    private const float Block = Constants.CoinDropBlockHpRatio;

    // Each row: the hit points left after each hit, from full, and the coins of them all.
    [Theory]
    [InlineData(Boss, new[] { 0f }, 100)]        // the drift keeps the last hundredth above 0.01
    [InlineData(Boss, new[] { 0.5f }, 51)]
    [InlineData(Boss, new[] { 0.9f }, 11)]
    [InlineData(Boss, new[] { 1f }, 0)]
    [InlineData(Block, new[] { 0f }, 19)]        // the twentieth never comes: the sum ends just below 0.05
    [InlineData(Block, new[] { 0.5f }, 10)]
    [InlineData(Block, new[] { 0.9f }, 2)]       // a first loss of exactly a tenth
    [InlineData(Block, new[] { 0.99f }, 1)]
    [InlineData(Block, new[] { 1f }, 0)]
    [InlineData(Block, new[] { 0.5f, 0f }, 19)]  // split over hits, the same coins in all
    public void A_coin_drops_for_every_step_of_hit_points_lost(float step, float[] ratios, int coins)
    {
        float last = 1f;
        Assert.Equal(coins, ratios.Sum(r => CoinDrops.Count(ref last, r, step)));
    }

    // Hit points of the target, and how many each small hit takes off.
    [Theory]
    [InlineData(Boss, 100, 3, 100)]
    [InlineData(Block, 200, 1, 19)]
    public void Many_small_hits_carry_on_where_the_last_left_off_and_drop_as_many_as_one_big_one(float step, int hp, int perHit, int coins)
    {
        float last = 1f;
        int total = 0;
        for (int left = hp - 1; left >= 0; left -= perHit) total += CoinDrops.Count(ref last, left / (float)hp, step);
        total += CoinDrops.Count(ref last, 0f, step);
        Assert.Equal(coins, total);
        Assert.Equal(0, CoinDrops.Count(ref last, 0f, step));
    }
}
