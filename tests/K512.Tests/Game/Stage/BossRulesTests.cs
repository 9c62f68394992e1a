/*
 * Checks the boss's rules as static functions of Enemy, with no game booted: damage, criticals,
 * coin shares, daily strength, combo and eye spots. Each test passes plain numbers and compares
 * the result. Only the combo keeps state between calls, in three locals passed by ref, so the
 * order of its calls matters.
 */
using System.Numerics;
using K512.Engine.Rendering;
using K512.Game.Screens;
using K512.Game.Stage;

namespace K512.Tests.Game.Stage;

public class BossRulesTests
{
    [Theory]
    [InlineData(10f, 0.5f, false, 15f)]
    [InlineData(10f, 0.5f, true, 30f)]
    [InlineData(10f, 0f, false, 10f)]
    public void Damage_is_the_power_raised_by_the_skill_and_doubled_by_a_critical(float power, float bonus, bool critical, float damage) =>
        Assert.Equal(damage, Enemy.DamageOf(power, bonus, critical), 5);

    [Fact]
    public void A_critical_chance_skill_adds_to_the_base_one_percent()
    {
        Assert.Equal(0.05f, Enemy.CriticalChance(0.04f), 6);
        Assert.True(Enemy.IsCritical(0.04f, 0.049f));
        // The roll must be strictly below the chance: 0.04 + 0.01 = 0.05, so a roll of 0.05 is no
        // critical.
        Assert.False(Enemy.IsCritical(0.04f, 0.05f));
        Assert.True(Enemy.IsCritical(0f, 0f));
        Assert.False(Enemy.IsCritical(0f, 0.01f));
    }

    /// <summary>
    /// The first four steps take the whole-number fifth and the last takes the rest: 12 gives 2
    /// four times, then 12 - 8 = 4.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 2, 2, 2, 2, 4 })]
    [InlineData(3, new[] { 0, 0, 0, 0, 3 })]
    [InlineData(10, new[] { 2, 2, 2, 2, 2 })]
    public void The_death_burst_shares_its_coins_over_five_steps(int count, int[] steps)
    {
        Assert.Equal(5, Enemy.BurstSteps);
        Assert.Equal(steps, Enumerable.Range(0, Enemy.BurstSteps).Select(s => Enemy.BurstCoinsAt(s, Enemy.BurstSteps, count)));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(40, 39)]
    public void A_daily_boss_is_as_strong_as_the_last_boss_beaten(int stageLevel, int hpLevel) =>
        Assert.Equal(hpLevel, Enemy.DailyBossHpLevel(stageLevel));

    [Fact]
    public void Combo_steps_come_every_0_6_s_of_hitting_and_a_missed_volley_starts_over()
    {
        int sequence = -1, count = 0;
        float start = 0f;
        var risen = new List<(float At, int Count)>();
        // A volley every 0.05 s, each hitting, for 2 s.
        int volley = 1;
        float now = 0f;
        for (; now <= 2f; now += 0.05f, volley++)
            if (Enemy.AdvanceCombo(ref sequence, ref start, ref count, volley, now)) risen.Add((now, count));
        Assert.Equal([1, 2, 3], risen.Select(r => r.Count));
        // A step is seen only at a volley, so it may come up to 0.05 s late; the extra 0.001
        // covers rounding in the summed time.
        Assert.All(risen, r => Assert.InRange(r.At, 0.6f * r.Count, 0.6f * r.Count + 0.051f));

        // Volley `volley` misses: the next hit starts the count over.
        volley++;
        // The skipped number marks the miss, so this hit also restarts the 0.6 s wait at now.
        Assert.False(Enemy.AdvanceCombo(ref sequence, ref start, ref count, volley, now));
        Assert.Equal(0, count);
        // A later hit of an earlier volley (bullets still on their way) keeps the combo going.
        Assert.False(Enemy.AdvanceCombo(ref sequence, ref start, ref count, volley - 1, now + 0.1f));
        // Had the late hit moved the sequence back, this volley would look like one after a miss
        // and return false.
        Assert.True(Enemy.AdvanceCombo(ref sequence, ref start, ref count, volley + 1, now + 0.65f));
        Assert.Equal(1, count);
    }

    [Fact]
    public void Eye_spots_are_the_magenta_pixels_of_a_picture_around_its_pivot()
    {
        // A 4 × 3 texture whose whole area is the sprite, pivot in the middle; magenta at column 3 of the top row.
        var rgba = new byte[4 * 3 * 4];
        void Set(int x, int y, byte r, byte g, byte b) { int i = (y * 4 + x) * 4; rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = 255; }
        Set(3, 0, 255, 0, 255);
        Set(0, 2, 255, 0, 254); // not quite magenta
        var sprite = new Sprite("s", "t", new RectF(0, 0, 4, 3), new Vector2(4, 3), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var spots = Enemy.FindEyePosition(sprite, rgba, 4);
        var spot = Assert.Single(spots);
        // Rows run from the top but y points up, so row 0 of 3 becomes 2; offsets from the pivot
        // are divided by 100.
        Assert.Equal(new Vector2((3 - 2f) / 100f, (2 - 1.5f) / 100f), spot);
    }
}
