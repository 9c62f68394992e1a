using System.Numerics;
using K512.Engine.Physics;
using K512.Engine.Scene;
using K512.Game.Common;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;
using static K512.Tests.Game.Stage.BlockScenarioTests;

namespace K512.Tests.Game.Stage;

/// <summary>Dropped coins in a running stage: counted when made, thrown, landing, bouncing, collected or gone.</summary>
public class DropGemScenarioTests
{
    /// <summary>A stand-in for the shooter's collider: a box tagged "Player", in the car's category, lying on the floor.</summary>
    private static void PlaceShooter(float left, float right, bool trigger = false)
    {
        var o = new SceneObject("TestShooter", WorldManager.Instance.ArenaRoot);
        o.Transform.Position = new Vector3((left + right) / 2f, StageScene.FloorTop + 0.3f, 0f);
        o.AddComponent(new BoxCollider2D
        {
            Size = new Vector2(right - left, 0.6f), Tag = DropGem.PlayerTag, IsTrigger = trigger, CollisionCategories = ArenaCategories.Car,
        });
    }

    private static int CoinSounds(GameDriver d) => RecordingAudioBackend.Of(d.Runtime).Played.Count(static p => p == "SFX/sfx_coin");

    [Fact]
    public void A_coin_made_under_the_booster_counts_double_even_when_the_booster_ends_before_it_is_gone()
    {
        using var d = StartStage(3);
        int value = d.Game.CurrentCoinValue;
        float skill = d.Profile.GetSkillValue(eSkillType.BlockCoinBonus);
        d.Profile.SetNextCoinBoosterTime();

        var boosted = DropGem.Create(new Vector3(0f, 2f, 0f), false)!;
        d.Host.Clock.Advance(TimeSpan.FromMinutes(Constants.CoinBoosterRewardDuration + 1));
        Assert.True(boosted.initialized); // still in the air when the booster is over
        var plain = DropGem.Create(new Vector3(0f, 2f, 0f), false)!;

        Assert.Equal(GameInstance.CoinWorth(value, true, skill), boosted.CountedAmount);
        Assert.Equal(GameInstance.CoinWorth(value, false, skill), plain.CountedAmount);
        Assert.True(boosted.CountedAmount >= 2 * plain.CountedAmount);
        int total = boosted.CountedAmount + plain.CountedAmount;
        Assert.Equal(total, d.Game.AcquiredCoinAmountInStage);
        Assert.True(d.RunUntil(() => CoinsOut().Count == 0, 10f));
        Assert.Equal(total, d.Game.AcquiredCoinAmountInStage);
    }

    [Fact]
    public void A_coin_that_bounces_counts_only_the_time_it_touches_the_floor_and_goes_after_half_a_second_of_it()
    {
        using var d = StartStage(3);
        d.Game.player!.SceneObject.SetActive(false); // the car drives under the drop and would take the coin
        var coin = DropGem.Create(new Vector3(0f, 3f, 0f), false)!;
        var grounded = new List<bool>();
        while (coin.initialized && grounded.Count < 500)
        {
            d.RunFrames(1);
            grounded.Add(coin.isGrounded || !coin.initialized);
        }
        Assert.False(coin.initialized);
        int firstLanding = grounded.IndexOf(true);
        var afterLanding = grounded.Skip(firstLanding).ToList();
        // Off the floor again after it first landed: a bounce, whose air time was not counted.
        Assert.Contains(false, afterLanding);
        Assert.Equal(25, afterLanding.Count(g => g)); // 0.5 s of 20 ms frames on the floor in all
        Assert.True(afterLanding.Count > 25);
        Assert.Equal(Constants.CoinLootingDelay, coin.elapsedTimeOnFloor, 3);
        // Back in its pool, hidden.
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.Same(ObjectPoolManager.Instance.Pool!.Root, coin.SceneObject.Parent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shooter_collects_a_coin_it_touches_whether_its_collider_is_solid_or_a_trigger(bool trigger)
    {
        using var d = StartStage(3, configure: RecordingAudioBackend.Install);
        d.Game.player!.SceneObject.SetActive(false); // only the stand-in may take the coin
        PlaceShooter(-10f, 10f, trigger);
        int sounds = CoinSounds(d);
        var coin = DropGem.Create(new Vector3(0f, 0f, 0f), false)!;
        int total = d.Game.AcquiredCoinAmountInStage;

        Assert.True(d.RunUntil(() => !coin.initialized, 5f));
        Assert.Equal(0f, coin.elapsedTimeOnFloor); // taken before it ever lay on the floor
        Assert.Equal(1, CoinSounds(d) - sounds);
        Assert.Equal(total, d.Game.AcquiredCoinAmountInStage); // picking it up adds nothing
        Assert.False(coin.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stage_with_blocks_drops_coins_that_fly_up_land_and_are_collected_and_its_total_is_the_sum_of_the_coins_counted()
    {
        using var d = StartStage(10, configure: RecordingAudioBackend.Install); // two blocks, both travelling
        PlaceShooter(-3.6f, 0f);      // the shooter waits on the left half of the floor
        var world = WorldManager.Instance;
        var blocks = new[] { world.block1!, world.block2! };
        int soundsBefore = CoinSounds(d);
        int counted = 0, made = 0;
        var starts = new Dictionary<DropGem, float>();
        float highestRise = 0f;
        bool landed = false;

        // Hit each block every few frames with a sixth of its hit points until both are broken.
        for (int frame = 0; frame < 2000 && (blocks.Any(b => b.IsAlive) || CoinsOut().Count > 0); frame++)
        {
            if (frame % 6 == 0)
                foreach (var block in blocks.Where(b => b.IsAlive))
                {
                    int before = world.coinContainer.Children.Count;
                    Hit(block, block.MaxHP / 6f);
                    foreach (var coin in world.coinContainer.Children.Skip(before).Select(c => c.GetComponent<DropGem>()!))
                    {
                        counted += coin.CountedAmount;
                        made++;
                        starts[coin] = coin.Transform.Position.Y;
                    }
                }
            d.RunFrames(1);
            foreach (var coin in CoinsOut())
            {
                if (starts.TryGetValue(coin, out var y0)) highestRise = MathF.Max(highestRise, coin.Transform.Position.Y - y0);
                landed |= coin.isGrounded;
            }
        }

        Assert.All(blocks, b => Assert.False(b.IsAlive));
        Assert.Empty(CoinsOut());
        Assert.Equal(blocks.Sum(b => 19 + b.specData.DestroyDropCount), made);
        Assert.Equal(counted, d.Game.AcquiredCoinAmountInStage);
        Assert.True(highestRise > 0.5f, $"coins rose only {highestRise} units");
        Assert.True(landed, "no coin landed on the floor");
        int collected = CoinSounds(d) - soundsBefore;
        Assert.InRange(collected, 1, made - 1); // some on the shooter, the rest lay on the floor and went
    }
}
