using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Paths;
using K512.Engine.Physics;
using K512.Engine.Scene;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;

namespace K512.Tests.Game.Stage;

/// <summary>Blocks in a booted game: made by the stage, hit by bullets, breaking into coins.</summary>
public class BlockScenarioTests
{
    // 6 January 2026 is a Tuesday: the daily stage plays level 9002, whose group has one block.
    private static readonly DateTime Tuesday = new(2026, 1, 6, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>Starts stage <paramref name="level"/> (or the daily stage) and lets the boss arrive.</summary>
    internal static GameDriver StartStage(int level, bool daily = false, Action<GameDriver>? beforeBoot = null,
        Func<RuntimeOptions, RuntimeOptions>? configure = null)
    {
        var d = new GameDriver(utcStart: Tuesday, configure: configure);
        beforeBoot?.Invoke(d);
        d.Boot();
        if (daily) d.StartDailyStage(level);
        else d.StartStage(level);
        return d.RunUntil(eGameState.GamePlay, 5f);
    }

    /// <summary>What a bullet that touched the block does: the "TakeDamage" message to the touched object.</summary>
    internal static Bullet Hit(Block block, float power, Vector3? at = null)
    {
        var o = new SceneObject("TestBullet");
        o.Transform.Position = at ?? block.Transform.Position + new Vector3(0f, -0.4f, 0f);
        var bullet = o.AddComponent<Bullet>();
        bullet.Power = power;
        block.SceneObject.SendMessage(new TakeDamage(new HitRecord(bullet)));
        return bullet;
    }

    internal static List<DropGem> CoinsOut() =>
        WorldManager.Instance.coinContainer.Children.Select(c => c.GetComponent<DropGem>()!).Where(c => c.initialized).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_block_broken_in_one_hit_drops_19_coins_at_the_bullet_and_its_burst_at_its_place_unless_the_boss_is_daily(bool daily)
    {
        using var d = StartStage(3, daily);
        var block = WorldManager.Instance.block1!;
        var row = block.specData;
        // The daily boss is as strong as the last regular boss beaten: stage 2's.
        var stage = SpecManager.StageSpecManager.GetStageData(daily ? 2 : 3);
        Assert.Equal(stage.BossHp * d.Game.stageSpecData.BlockHpRatio, block.MaxHP, 3);
        var blockAt = block.Transform.Position;
        var impact = blockAt + new Vector3(0.3f, -0.5f, 0f);

        var bullet = Hit(block, 1e6f, impact);

        Assert.Equal(0f, block.CurHP);
        Assert.False(block.IsAlive);
        var coins = CoinsOut();
        if (daily)
        {
            Assert.Empty(coins);
            Assert.Equal(0, d.Game.AcquiredCoinAmountInStage);
        }
        else
        {
            Assert.Equal(19, coins.Count(c => Near(c.Transform.Position, impact)));
            Assert.Equal(row.DestroyDropCount, coins.Count(c => Near(c.Transform.Position, blockAt)));
            Assert.Equal(19 + row.DestroyDropCount, coins.Count);
            Assert.Equal(coins.Sum(c => c.CountedAmount), d.Game.AcquiredCoinAmountInStage);
            Assert.All(coins, c => Assert.True(c.CountedAmount > 0));
        }
        // The break effect stands where the block was, at the scene root, and hides by itself once played.
        var effect = d.Runtime.Scene.Roots.Single(r => r.Name == "BlockDestroyEffect");
        Assert.True(effect.ActiveInHierarchy);
        Assert.True(Near(effect.Transform.Position, blockAt));
        Hit(block, 1e6f, impact); // a block with no hit points left takes no more
        Assert.Equal(daily ? 0 : 19 + row.DestroyDropCount, CoinsOut().Count);
        d.RunSeconds(1f);
        Assert.False(effect.ActiveInHierarchy);
        Assert.Null(d.Runtime.Scene.FindByName("Block"));
        bullet.SceneObject.Destroy();
    }

    [Fact]
    public void Hits_step_the_picture_and_show_the_hit_effect_only_when_the_picture_changes()
    {
        using var d = StartStage(3);
        var block = WorldManager.Instance.block1!;
        // What bullets look for: a trigger tagged "Block" on the object that takes the hits.
        var collider = block.SceneObject.GetComponent<Collider2D>()!;
        Assert.Equal(("Block", true), (collider.Tag, collider.IsTrigger));
        string prefix = block.specData.BlockImagePrefix;
        Assert.Equal(prefix + "01", block.spriteBlock!.Sprite!.Name);
        float tenth = block.MaxHP / 10f; // no skills on a fresh profile: damage is the power

        int HitEffects() => d.Runtime.Scene.Roots.Count(r => r.Name == "BlockHitEffect" && r.ActiveInHierarchy);
        Hit(block, tenth);
        Assert.Equal(prefix + "02", block.spriteBlock.Sprite!.Name);
        Assert.Equal(1, HitEffects());
        Assert.Equal(2, CoinsOut().Count);
        Hit(block, tenth / 2f); // 85 %: still above 83 %
        Assert.Equal(prefix + "02", block.spriteBlock.Sprite!.Name);
        Assert.Equal(1, HitEffects());
        Hit(block, tenth * 6f); // down to 25 %: one picture only
        Assert.Equal(prefix + "03", block.spriteBlock.Sprite!.Name);
        Assert.Equal(2, HitEffects());
        for (int i = 0; i < 3; i++) Hit(block, 0.01f);
        Assert.Equal(prefix + "06", block.spriteBlock.Sprite!.Name);
        Assert.Equal(Block.HitPointsFor(Block.BossMaxHP(), d.Game.stageSpecData.BlockHpRatio) - 7.5f * tenth - 0.03f, block.CurHP, 3);
        d.RunSeconds(1f);
        Assert.Equal(0, HitEffects());
    }

    [Fact]
    public void A_hit_effect_that_has_played_is_shown_again_for_the_next_step_where_the_block_stands_from_its_first_frame()
    {
        using var d = StartStage(3);
        var block = WorldManager.Instance.block1!;
        float tenth = block.MaxHP / 10f;
        SceneObject? kept = null;
        for (int round = 1; round <= 2; round++)
        {
            Hit(block, tenth); // 90 %, then 80 %: a picture step each
            var effect = d.Runtime.Scene.Roots.Single(r => r.Name == "BlockHitEffect");
            kept ??= effect;
            Assert.Same(kept, effect);
            // Shown over what came before it, where the block stands now, with nothing left of its last play.
            Assert.True(effect.ActiveInHierarchy);
            Assert.Same(effect, d.Runtime.Scene.Roots[^1]);
            Assert.Equal(block.Transform.Position, effect.Transform.Position);
            var picture = effect.GetComponent<K512.Engine.Rendering.SpriteRenderer>()!;
            Assert.Null(picture.Sprite);
            d.RunFrames(1);
            Assert.Equal("efx_block_hit_01", picture.Sprite?.Name);
            d.RunSeconds(1f);
            Assert.False(effect.ActiveInHierarchy);
            Assert.Null(picture.Sprite);
        }
    }

    [Fact]
    public void A_group_with_only_a_second_block_fills_slot_two_and_missing_rows_fall_back_to_random_ones()
    {
        using var d = StartStage(3, beforeBoot: d =>
        {
            var groups = d.Runtime.Resources.LoadText("Tables/BlockSpec_Group")!;
            // Group 90: no first block, a standing second one. Group 91: a block kind and a path the tables lack.
            d.Runtime.Resources.Add("Tables/BlockSpec_Group.csv", groups.TrimEnd('\n') + "\n90,0,,,,1,150,200,0\n91,77,-100,100,88,,,,\n");
        });
        var world = WorldManager.Instance;
        world.DestroyAllBlocks();
        d.RunFrames(1);

        world.CreateBlock(90);
        Assert.Null(world.block1);
        var standing = world.block2!;
        Assert.Equal(2, standing.blockIndex);
        Assert.Null(standing.pathCreator);
        var place = new Vector3(1.5f, 2f, 0f);
        Assert.True(Near(standing.Transform.Position, place));
        d.RunSeconds(3f);
        Assert.True(Near(standing.Transform.Position, place)); // it never moves

        world.DestroyAllBlocks();
        world.CreateBlock(91);
        var travelling = world.block1!;
        Assert.Same(SpecManager.BlockSpecManager.GetBlockData(travelling.specData.UniqueID), travelling.specData);
        Assert.NotNull(travelling.specPath);
        var path = travelling.pathCreator!;
        Assert.True(Near(path.Transform.Position, new Vector3(-1f, 1f, 0f)));
        // At the path's start, the travel's first step already taken.
        Assert.True(Near(travelling.Transform.Position, path.PointAt(0f), 0.1f));
        var seen = new List<Vector3>();
        for (int i = 0; i < 400; i++) // the slowest path takes 3 s a leg
        {
            d.RunFrames(1);
            seen.Add(travelling.Transform.Position);
        }
        // It runs the path both ways: out to the far end and back to where it began.
        Assert.Contains(seen, p => Near(p, path.PointAt(1f), 0.05f));
        // …resting at each end for the path's wait: frames in which it stays where it was.
        int still = seen.Zip(seen.Skip(1)).Count(p => p.First == p.Second);
        Assert.True(still >= 2 * ((int)(travelling.specPath!.WaitTime / 0.02f) - 1), $"{still} still frames");
        Assert.True(Near(seen[^1], path.PointAt(travelling.RunLength)));
        Assert.Contains(seen.Skip(seen.FindIndex(p => Near(p, path.PointAt(1f), 0.05f))), p => Near(p, path.PointAt(0f), 0.05f));

        travelling.DestroyBlock();
        d.RunFrames(1);
        Assert.True(path.IsDestroyed);
    }

    internal static bool Near(Vector3 a, Vector3 b, float tolerance = 1e-3f) => Vector3.Distance(a, b) <= tolerance;
}
