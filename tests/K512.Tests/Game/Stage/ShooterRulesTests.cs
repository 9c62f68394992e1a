/*
 * Pins the arithmetic of the shooter with plain inputs, so no game is booted. VolleyFor turns a
 * bullets-per-second figure into lines, wait and spread, and WeightOf then places one bullet of
 * that volley. The remaining checks cover bullet speed, the car's speed and turning, and the
 * shine's position.
 */
using K512.Game.Stage;

namespace K512.Tests.Game.Stage;

public class ShooterRulesTests
{
    [Theory]
    [InlineData(12, 1, 1f / 12f, 12f)]
    [InlineData(20, 1, 0.05f, 20f)]
    [InlineData(39, 1, 0.05f, 20f)]
    [InlineData(45, 2, 0.05f, 40f)]
    [InlineData(250, 5, 0.05f, 100f)]
    public void Bullets_per_second_set_the_lines_and_the_wait_between_volleys(int bps, int lines, float delay, float perSecond)
    {
        // The rate reached is lines divided by wait, which can fall short of the rate asked: 45
        // gives two lines every 0.05 s, so 40 a second, and 250 gives five lines, so 100.
        var volley = Player.VolleyFor(bps, 0f);
        Assert.Equal(lines, volley.ShotPerFrame);
        Assert.Equal(delay, volley.DelayTime, 6);
        Assert.Equal(perSecond, volley.BulletsPerSecond, 3);
    }

    [Theory]
    [InlineData(12, 0f, new[] { 0f })]
    [InlineData(12, 0.2f, new[] { 0f })]
    [InlineData(45, 0f, new[] { -0.25f, 0.25f })]
    [InlineData(250, 0f, new[] { -0.92f, -0.46f, 0f, 0.46f, 0.92f })]
    [InlineData(250, 0.2f, new[] { -0.8f, -0.4f, 0f, 0.4f, 0.8f })]
    public void A_volley_spreads_its_bullets_symmetrically_within_the_range(int bps, float rangeReduction, float[] weights)
    {
        var volley = Player.VolleyFor(bps, rangeReduction);
        float center = volley.ShotPerFrame * 0.5f;
        var got = Enumerable.Range(0, volley.ShotPerFrame).Select(i => Player.WeightOf(volley.MaxWeight, i, center)).ToArray();
        Assert.Equal(weights.Length, got.Length);
        for (int i = 0; i < weights.Length; i++) Assert.Equal(weights[i], got[i], 5);
    }

    [Fact]
    public void The_speed_skill_raises_the_bullet_speed()
    {
        Assert.Equal(12.5f, Player.BulletSpeed(0f), 5);
        Assert.Equal(15f, Player.BulletSpeed(0.2f), 5);
    }

    /// <summary>
    /// The rows fit 7.2 × (1 − (|x| / 3)^4), signed by the direction: at 2 that is 7.2 × 0.8025 =
    /// 5.7778, and at 3 nothing is left.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 7.2f)]
    [InlineData(2f, 1, 5.7778f)]
    [InlineData(-2f, -1, -5.7778f)]
    [InlineData(3f, 1, 0f)]
    public void The_car_slows_toward_the_sides(float x, int dir, float speed) =>
        Assert.Equal(speed, Player.DriveSpeed(x, dir), 3);

    [Theory]
    [InlineData(2.79f, 1, 0)]
    [InlineData(2.81f, 1, -1)]
    [InlineData(-2.81f, -1, 1)]
    [InlineData(0f, -1, 0)]
    public void The_car_turns_once_past_two_point_eight(float x, int dir, int turn) =>
        Assert.Equal(turn, Player.TurnDirection(x, dir));

    /// <summary>
    /// A step of 0.02 s moves 15 down, or 750 a second; −190 would reach −205, so it comes back as
    /// 200.
    /// </summary>
    [Fact]
    public void The_shine_sweeps_down_and_starts_over_from_the_top()
    {
        Assert.Equal(185f, Player.ShineStep(200f, 0.02f), 3);
        Assert.Equal(200f, Player.ShineStep(-190f, 0.02f), 3);
    }
}
