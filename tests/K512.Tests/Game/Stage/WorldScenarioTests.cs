/*
 * Boots the game through a GameDriver and reads the resulting scene back from the manager
 * singletons, so a test has to boot its driver before it touches Background or
 * WorldManager.Instance. Some tests hand BackgroundManager a row made by Row, which bypasses the
 * stage table; others play a stage by taps and compare the scene with the table's own row. Weather
 * turns the particle effects into a tuple that compares directly with a row's flags. Frames are
 * run by hand between an action and its check, since destruction, tweens and camera moves take
 * effect as frames pass.
 */
using System.Numerics;
using K512.Engine.Diagnostics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;

namespace K512.Tests.Game.Stage;

/// <summary>The world, background and cameras as the booted game sets them up and changes them between stages.</summary>
public class WorldScenarioTests
{
    /// <summary>
    /// Looked up anew at each use, so it follows the game booted by the running test instead of
    /// holding on to an earlier one.
    /// </summary>
    private static BackgroundManager Background => BackgroundManager.Instance!;

    /// <summary>
    /// Sets the background prefab and the four effect flags; the other columns keep their defaults,
    /// which is enough for ChangeBGObject without a stage being played.
    /// </summary>
    private static StageSpecData Row(string bg, bool rain = false, bool heavy = false, bool fallout = false, bool exploding = false) =>
        new() { BGPrefab = bg, IsRaining = rain, IsHeavyRaining = heavy, IsFallout = fallout, IsExploding = exploding };

    /// <summary>
    /// The tuple order (rain, heavy rain, fallout) must match the expected tuples in the tests. It
    /// reports whether an effect is playing, not whether particles remain, so the tests check
    /// ParticleCount separately.
    /// </summary>
    private static (bool Rain, bool Heavy, bool Fallout) Weather() =>
        (Background.effectRain!.IsPlaying, Background.effectHeavyRain!.IsPlaying, Background.effectFallout!.IsPlaying);

    [Fact]
    public void Start_up_builds_the_arena_its_containers_the_cameras_and_the_first_stage_background()
    {
        using var d = new GameDriver().Boot();
        // Two frames pass before the log is read, so errors raised by the first updates are caught
        // as well as those from start-up.
        d.RunFrames(2);
        Assert.DoesNotContain(d.LogLines, l => l.Level >= LogLevel.Error);

        var world = WorldManager.Instance;
        Assert.Equal("World Root", world.SceneObject.Name);
        Assert.Equal("Arena", world.ArenaRoot.Name);
        Assert.Same(world.ArenaRoot, world.bulletContainer.Parent);
        Assert.Equal(["BulletContainer", "CoinContainer", "TextContainer"],
            new[] { world.bulletContainer, world.coinContainer, world.textContainer }.Select(o => o.Name));
        Assert.Equal("Floor", world.ArenaRoot.FindChild("Floor")!.GetComponent<K512.Engine.Physics.Collider2D>()!.Tag);
        // The shooter lives in the arena from the lobby on.
        Assert.Same(world.ArenaRoot, d.Game.player!.SceneObject.Parent);

        var cameras = CameraManager.Instance!;
        // Compared as a sequence, so the depths must rise from background through foreground to
        // UI.
        Assert.Equal([0, 1, 2], new[] { cameras.cameraGameBG!, cameras.cameraGameFG!, cameras.cameraUI! }.Select(c => c.Depth));

        var row = SpecManager.StageSpecManager.GetStageData(1);
        var bg = Background.curBGObject!;
        // BGPrefab is a slash-separated path and the scene object carries its last segment:
        // "Prefabs/Background/BG_02" gives "BG_02".
        Assert.Equal(row.BGPrefab.Split('/')[^1], bg.SceneObject.Name);
        Assert.Same(Background.SceneObject, bg.SceneObject.Parent);
        Assert.Equal(new Vector2(7.2f, 12.8f), bg.spriteBG!.Size);
        Assert.Equal(bg.colorFog, Background.spriteFog!.Color);
        Assert.Equal((row.IsRaining, row.IsHeavyRaining, row.IsFallout), Weather());
        Assert.Equal(3, bg.SceneObject.GetComponentsInChildren<BGMonsterObject>().Count);
    }

    [Fact]
    public void Weather_follows_each_stage_row_and_a_row_without_any_stops_and_clears_it()
    {
        using var d = new GameDriver().Boot();
        // Taken before the change, because curBGObject points to the new background afterwards and
        // the old one could no longer be checked.
        var old = Background.curBGObject!;

        Background.ChangeBGObject(Row("Prefabs/Background/BG_02", rain: true, fallout: true));
        Assert.Equal((true, false, true), Weather());
        Assert.True(Background.effectRain!.ParticleCount > 0); // already falling: the effects start full
        Assert.True(Background.effectFallout!.ParticleCount > 0);
        Assert.Equal(0, Background.effectHeavyRain!.ParticleCount);
        // The replaced background is checked after a frame has run, which gives its destruction
        // time to take effect.
        d.RunFrames(1);
        Assert.True(old.IsDestroyed);
        Assert.Equal("BG_02", Background.curBGObject!.SceneObject.Name);
        Assert.Single(Background.SceneObject.GetComponentsInChildren<BGObject>());

        Background.ChangeBGObject(Row("Prefabs/Background/BG_03", heavy: true));
        Assert.Equal((false, true, false), Weather());
        // No frame runs between the change and this check, so the rain must be cleared at once,
        // not left to fall out.
        Assert.Equal(0, Background.effectRain.ParticleCount);

        Background.ChangeBGObject(Row("Prefabs/Background/BG_01"));
        Assert.Equal((false, false, false), Weather());
        // Counts cannot be negative, so a sum of zero means that each effect is empty.
        Assert.Equal(0, Background.effectHeavyRain.ParticleCount + Background.effectRain.ParticleCount + Background.effectFallout.ParticleCount);
        // After another second there is still no rain, so the effect was stopped and not merely
        // emptied once.
        d.RunSeconds(1f);
        Assert.Equal(0, Background.effectRain.ParticleCount);
    }

    [Fact]
    public void Clearing_a_stage_brings_the_next_rows_background_and_weather_and_removes_blocks_and_coins()
    {
        using var d = new GameDriver().Boot();
        var stages = SpecManager.StageSpecManager;
        var world = WorldManager.Instance;

        d.TapPlayArea();
        var group = SpecManager.BlockSpecManager.GetBlockGroup(stages.GetBlockGroup(1));
        // The pattern is false for a null group too, so a stage without blocks expects an empty
        // slot.
        Assert.Equal(group is { HasBlock1: true }, world.block1 is not null);
        Assert.True(d.RunUntil(() => d.Game.GameState == eGameState.GamePlay, 5f));
        // Popped by hand, so that coins are certain to be out when the stage ends, whatever the
        // boss drops.
        var coins = Enumerable.Range(0, 3).Select(_ => ObjectPoolManager.Instance.Pop(world.coinContainer, ePoolName.DropGem)!).ToList();
        d.Hold(K512.Game.Screens.GameUI.TouchAreaName);
        Assert.True(d.RunUntil(() => d.Game.GameState == eGameState.GameEnd, 15f));
        d.Release();
        // GameEnd is reached by a lost stage too; that no enemy is left tells this one was
        // cleared.
        Assert.False(d.Game.EnemyExists);
        Assert.True(d.RunUntil(() => d.FindComponent<K512.Game.Screens.PopupStageResult>() is not null, 3f));
        d.RunSeconds(K512.Game.Screens.Popup.DropSeconds); // the panel drops in from above first
        d.Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);

        var next = stages.GetStageData(2);
        // The same object, not an equal one: the background keeps the table's own row for stage 2.
        Assert.Same(next, Background.CurrentRow);
        Assert.Equal(next.BGPrefab.Split('/')[^1], Background.curBGObject!.SceneObject.Name);
        Assert.Equal((next.IsRaining, next.IsHeavyRaining, next.IsFallout), Weather());
        Assert.Null(world.block1);
        Assert.Null(world.block2);

        // The coins still out are destroyed, not returned: gone from the pool's books, never handed out again.
        d.RunFrames(1);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
        Assert.Empty(world.coinContainer.Children);
        var pool = ObjectPoolManager.Instance.Pool!;
        Assert.All(coins, c => Assert.False(pool.IsManaged(c)));
        int ready = pool.CountReady("DropGem");
        // Pushing a destroyed coin must change nothing; if the pool accepted it, the ready count
        // would rise by one.
        ObjectPoolManager.Instance.Push(coins[0]);
        Assert.Equal(ready, pool.CountReady("DropGem"));
        // None of these is pushed back between pops, so the pool has to keep reaching for further
        // coins, and a destroyed one left among them would show up in the intersection.
        var later = Enumerable.Range(0, 100).Select(_ => ObjectPoolManager.Instance.Pop(world.coinContainer, ePoolName.DropGem)!).ToList();
        Assert.Empty(later.Intersect(coins));
    }

    [Fact]
    public void Block_slots_hold_a_groups_blocks_and_are_emptied_even_when_hits_took_a_block_first()
    {
        using var d = new GameDriver().Boot();
        var world = WorldManager.Instance;
        var stages = SpecManager.StageSpecManager;
        // Stages count from 1 and a group id of 0 means no blocks. First throws if no stage has a
        // group, so the test cannot pass on an empty choice.
        int groupId = Enumerable.Range(1, stages.StageCount).Select(stages.GetBlockGroup).First(g => g > 0);
        var group = SpecManager.BlockSpecManager.GetBlockGroup(groupId)!;

        world.CreateBlock(0);
        Assert.Null(world.block1);
        world.CreateBlock(groupId);
        // The cast makes the expected side nullable, so a slot the group leaves out compares as
        // null with null.
        Assert.Equal(group.HasBlock1 ? group.Block1_ID : (int?)null, world.block1?.specData.UniqueID);
        Assert.Equal(group.HasBlock2 ? group.Block2_ID : (int?)null, world.block2?.specData.UniqueID);
        var block = (world.block1 ?? world.block2)!;
        Assert.Same(world.ArenaRoot, block.SceneObject.Parent);

        // The block is destroyed directly, not through the world, so DestroyAllBlocks then meets a
        // slot whose block is already gone and must still empty it.
        block.DestroyBlock();
        d.RunFrames(1);
        world.DestroyAllBlocks();
        Assert.Null(world.block1);
        Assert.Null(world.block2);
        Assert.Throws<KeyNotFoundException>(() => world.CreateBlock(987654));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Explosion_flashes_fade_in_and_out_only_in_stages_of_explosions(bool exploding)
    {
        using var d = new GameDriver().Boot();
        Background.ChangeBGObject(Row("Prefabs/Background/BG_03", exploding: exploding));
        // Without includeInactive the flashes of a stage without explosions, which are inactive,
        // would not be found and the next check would fail.
        var flashes = Background.curBGObject!.SceneObject.GetComponentsInChildren<BGExplosionObject>(includeInactive: true);
        Assert.NotEmpty(flashes);
        Assert.All(flashes, f => Assert.Equal(exploding, f.SceneObject.ActiveSelf));
        var flash = flashes[0];
        Assert.Equal(0f, flash.spriteExplosion!.Color.A);

        d.RunSeconds(Constants.ExplosionFadeTime);
        Assert.Equal(exploding ? 1f : 0f, flash.spriteExplosion.Color.A, 2);
        // A second fade time brings the alpha back to 0; the extra 0.02 s allows for the fade
        // ending between two frames.
        d.RunSeconds(Constants.ExplosionFadeTime + 0.02f);
        Assert.Equal(0f, flash.spriteExplosion.Color.A, 2);
        if (!exploding) return;
        // It rests between 0.2 and 2 s, then flashes again.
        Assert.True(d.RunUntil(() => flash.spriteExplosion.Color.A > 0.1f, Constants.ExplosionHideTimeMax + 0.5f));
    }

    [Fact]
    public void Background_monsters_are_one_of_ten_smaller_or_not_and_bob_half_a_unit_for_ever()
    {
        using var d = new GameDriver().Boot();
        var monster = Background.curBGObject!.SceneObject.GetComponentsInChildren<BGMonsterObject>()[0];
        Assert.Matches("^bg_mon_(0[1-9]|10)$", monster.spriteMonster!.Sprite!.Name);
        Assert.InRange(monster.Transform.LocalScale.X, 0.8f, 1f);
        var ys = new List<float>();
        for (int i = 0; i < 400; i++)
        {
            d.RunFrames(1);
            ys.Add(monster.Transform.LocalPosition.Y);
        }
        // Up and down between its place and half a unit above, over and over (8 s is at least two round trips).
        Assert.InRange(ys.Max() - ys.Min(), 0.45f, 0.5f + 1e-4f);
        // Counts changes of direction. Steps of zero are dropped, so a rest at either end does not
        // hide or add a turn, and the first step only sets Last. Heights 0, 0.2, 0.4, 0.4, 0.3,
        // 0.5 give signs +, +, −, + and so 2 turns. Two round trips are up, down, up, down: the 3
        // turns asked for below.
        int turns = ys.Zip(ys.Skip(1), (a, b) => Math.Sign(b - a)).Where(s => s != 0)
            .Aggregate((Count: 0, Last: 0), (acc, s) => (acc.Last != 0 && s != acc.Last ? acc.Count + 1 : acc.Count, s)).Count;
        Assert.True(turns >= 3, $"{turns} turns");
        Assert.True(monster.tweener!.IsActive);
    }

    [Fact]
    public void The_stage_clear_shake_moves_the_background_camera_and_ends_where_it_started()
    {
        using var d = new GameDriver().Boot();
        var camera = CameraManager.Instance!.cameraGameBG!;
        // Vector3 is a value type, so this copy stays put while the camera moves.
        var start = camera.Transform.Position;
        CameraManager.Instance.ShakeCameraWhenClearStage();
        d.RunFrames(3);
        float moved = Vector3.Distance(start, camera.Transform.Position);
        Assert.InRange(moved, 0.05f, 1.0001f);
        d.RunSeconds(Constants.CameraShakeSeconds);
        // Compared exactly: the shake has to restore the position, since a small remainder would
        // add up over the stages.
        Assert.Equal(start, camera.Transform.Position);
    }

    [Fact]
    public void A_1080_by_2340_screen_shows_more_height_and_the_background_still_covers_it()
    {
        using var d = new GameDriver(configure: o => o with { ScreenWidth = 1080, ScreenHeight = 2340 }).Boot();
        var cameras = CameraManager.Instance!;
        // The width stays 7.2 units, so the height is 7.2 × 2340 / 1080 = 15.6, and the
        // orthographic size is half of that, 7.8.
        Assert.Equal(7.8f, cameras.cameraGameFG!.OrthographicSize, 3);
        Assert.Equal(new Vector2(7.2f, 15.6f), Background.curBGObject!.spriteBG!.Size);

        // Drawn, the picture spans the whole 720 × 1560 canvas; under it, its copy reaches past
        // every edge by the clear shake's reach (a world unit, 100 canvas units).
        var drawn = d.Runtime.DrawList.InDrawOrder().Where(c => c.Texture == "Background/bg_01.png").ToList();
        // The list is in draw order, so the last entry lies on top and the first, the enlarged
        // copy, lies beneath it.
        var picture = drawn[^1];
        Assert.Equal(720f, picture.Size.X, 1);
        Assert.Equal(1560f, picture.Size.Y, 1);
        Assert.Equal(new Vector2(360f, 780f), picture.Position);
        var margin = drawn[0];
        Assert.Equal(2, drawn.Count);
        // The reach counts on both sides, hence 200 and not 100 per unit of strength: with a
        // strength of 1 the copy measures 920 × 1760.
        Assert.Equal(720f + 200f * Constants.CameraShakeStrength, margin.Size.X, 1);
        Assert.Equal(1560f + 200f * Constants.CameraShakeStrength, margin.Size.Y, 1);
        Assert.Equal(picture.Position, margin.Position);
    }
}
