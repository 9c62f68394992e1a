/*
 * Checks how ObjectPool hands out and takes back scene objects, first alone and then through
 * ObjectPoolManager in a booted game. NewPool builds a small pool of Probe objects, whose wake
 * count shows whether the pool ever activated them. Pop takes a ready object or makes a new one,
 * and Push hides it and puts it back. CountReady covers the objects waiting inside, CountManaged
 * those outside as well, and the tests compare the two to find lost or duplicated records.
 */
using System.Numerics;
using K512.Engine.Diagnostics;
using K512.Engine.Scene;
using K512.Game.Stage;
using K512.Tests.Support;

namespace K512.Tests.Game.Stage;

public class ObjectPoolTests
{
    /// <summary>Counts how often its object is woken and shown, to see what a pool does to it.</summary>
    private sealed class Probe : Component
    {
        public int Woken;
        protected override void OnEnable() => Woken++;
    }

    /// <summary>
    /// The template is registered under "Prefabs/Test" whatever the path argument says, so passing
    /// another path gives a pool whose template is missing. The driver is made current before the
    /// pool is built.
    /// </summary>
    private static ObjectPool NewPool(GameDriver d, int prepared, string path = "Prefabs/Test")
    {
        d.MakeCurrent();
        d.Runtime.Templates.Register("Prefabs/Test", () =>
        {
            var o = new SceneObject("Test");
            o.AddComponent<Probe>();
            return o;
        });
        var pool = new ObjectPool();
        pool.Init("Pool", null);
        pool.Prepare("Test", path, null, prepared);
        return pool;
    }

    [Fact]
    public void Prepared_objects_are_hidden_named_in_order_and_never_woken_until_taken()
    {
        using var d = new GameDriver();
        var pool = NewPool(d, 3);
        Assert.Equal(3, pool.CountReady("Test"));
        var names = pool.Root!.Children.Select(c => c.Name).ToList();
        Assert.Equal(["Resource_Test_001", "Resource_Test_002", "Resource_Test_003"], names);
        Assert.All(pool.Root.Children, c => Assert.False(c.ActiveSelf));
        // Preparing must not enable an object even briefly, or its OnEnable would run before
        // anyone has taken it.
        Assert.All(pool.Root.Children, c => Assert.Equal(0, c.GetComponent<Probe>()!.Woken));

        var taken = pool.Pop("Test")!;
        Assert.True(taken.ActiveInHierarchy);
        Assert.Equal(1, taken.GetComponent<Probe>()!.Woken);
    }

    [Fact]
    public void The_last_returned_is_taken_first_and_taking_more_than_prepared_makes_new_ones()
    {
        using var d = new GameDriver();
        var pool = NewPool(d, 2);
        var a = pool.Pop("Test")!;
        var b = pool.Pop("Test")!;
        var c = pool.Pop("Test")!; // the stack is empty: a new object
        Assert.Equal(3, new HashSet<SceneObject>([a, b, c]).Count);
        Assert.Equal("Test", c.Name);
        // All three are out and none is ready, yet the one made on demand is on the books like the
        // two prepared ones.
        Assert.Equal(3, pool.CountManaged("Test"));

        // Returned in the order b, c, a, so they must come out as a, c, b.
        pool.Push(b);
        pool.Push(c);
        pool.Push(a);
        Assert.Equal(3, pool.CountReady("Test"));
        Assert.Same(a, pool.Pop("Test"));
        Assert.Same(c, pool.Pop("Test"));
        Assert.Same(b, pool.Pop("Test"));
        Assert.False(b.Parent is null);
    }

    [Fact]
    public void Objects_made_elsewhere_returned_twice_or_destroyed_are_not_taken_into_the_pool()
    {
        using var d = new GameDriver();
        var pool = NewPool(d, 1);
        // Made directly and not by the pool, so Push must leave it untouched: still active,
        // without a parent and not counted.
        var stranger = new SceneObject(d.Runtime, "Stranger");
        pool.Push(stranger);
        Assert.Equal(1, pool.CountReady("Test"));
        Assert.True(stranger.ActiveSelf);
        Assert.Null(stranger.Parent);

        var o = pool.Pop("Test")!;
        pool.Push(o);
        pool.Push(o);
        Assert.Equal(1, pool.CountReady("Test"));
        Assert.Same(o, pool.Pop("Test"));
        // Had the second Push stored o again, this Pop would hand the same object to two users.
        Assert.NotSame(o, pool.Pop("Test")); // handed out once, not twice

        // The pool is empty here, so this is a newly made object. It is destroyed while out, and
        // returning it must not make it ready, or a later Pop would give a dead object.
        var gone = pool.Pop("Test")!;
        gone.Destroy();
        pool.Push(gone);
        Assert.Equal(0, pool.CountReady("Test"));
    }

    [Fact]
    public void A_key_never_prepared_or_without_a_template_gives_nothing()
    {
        using var d = new GameDriver();
        // With nothing to prepare, the missing template comes to light only at the first Pop.
        var pool = NewPool(d, 0, path: "Prefabs/Missing");
        int logged = d.LogLines.Count;
        Assert.Null(pool.Pop("Other"));
        Assert.True(pool.ContainsKey("Test"));
        // A known key without a template gives null and logs a notice; the unknown key above gives
        // null as well.
        Assert.Null(pool.Pop("Test"));
        Assert.Contains((LogLevel.Notice, "Failed to load resource : 'Prefabs/Missing'"), d.LogLines.Skip(logged));
    }

    [Fact]
    public void The_manager_prepares_the_named_pools_and_a_returned_object_comes_back_under_its_new_parent_at_its_origin()
    {
        using var d = new GameDriver();
        d.Runtime.Templates.Register("Prefabs/Bullet", () => new SceneObject("Bullet"));
        d.Boot();
        var pools = ObjectPoolManager.Instance;
        var pool = pools.Pool!;
        Assert.Equal("ResourcePool", pool.Root!.Name);
        Assert.Same(pools.SceneObject, pool.Root.Parent);
        Assert.Equal(40, pool.CountReady("Bullet"));
        Assert.Equal(30, pool.CountReady("Splash"));
        Assert.Equal(15, pool.CountReady("BalloonText"));
        // Goes through the manager's own table, so a pool added there is checked without a change
        // here.
        foreach (var (key, _, _) in ObjectPoolManager.Pools) Assert.True(pool.ContainsKey(key.ToString()));

        // 41 bullets out: one more than prepared is made; all 41 back leaves 41 ready.
        var bullets = Enumerable.Range(0, 41).Select(_ => pools.Pop(null, ePoolName.Bullet)!).ToList();
        Assert.Equal(41, bullets.Distinct().Count());
        Assert.Equal(41, pool.CountManaged("Bullet"));
        foreach (var b in bullets) pools.Push(b);
        Assert.Equal(41, pool.CountReady("Bullet"));

        var first = new SceneObject(d.Runtime, "First");
        first.Transform.Position = new Vector3(1f, 2f, 0f);
        var second = new SceneObject(d.Runtime, "Second");
        second.Transform.Position = new Vector3(-3f, 1f, 0f);
        var splash = pools.Pop(first, ePoolName.Splash)!;
        // Moves the splash off its parent's origin, so that the next Pop has an old offset to
        // clear.
        splash.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0f);
        pools.Push(splash);
        Assert.False(splash.ActiveSelf);
        Assert.Same(pool.Root, splash.Parent);

        // The last one returned comes out first, so this is the same splash. Under its new parent
        // its local position is back to zero, which puts it at (-3, 1, 0).
        Assert.Same(splash, pools.Pop(second, ePoolName.Splash));
        Assert.Same(second, splash.Parent);
        Assert.Equal(Vector3.Zero, splash.Transform.LocalPosition);
        Assert.Equal(second.Transform.Position, splash.Transform.Position);
        Assert.True(splash.ActiveInHierarchy);
    }

    /// <summary>
    /// Twelve stages are played and claimed early, so coins still on the floor are destroyed
    /// instead of returned. If the pool kept them on its books, CountManaged would grow past
    /// CountReady stage by stage.
    /// </summary>
    [Fact]
    public void Stage_after_stage_the_coin_pool_keeps_no_record_of_the_coins_destroyed_at_each_end()
    {
        using var d = new GameDriver().Boot();
        // One bullet brings each boss down: a stage is its entry, one hit and the coins it throws.
        d.Profile.SetUpgradeLevel(K512.Game.Tables.eUpgradeType.ShootingPower, int.MaxValue);
        // Past the levels where the lobby guides a first purchase.
        d.Profile.Data.StageLevel = 30;
        var pool = ObjectPoolManager.Instance.Pool!;
        var world = WorldManager.Instance;
        var destroyed = new List<SceneObject>();
        var records = new List<int>();
        for (int stage = 1; stage <= 12; stage++)
        {
            d.TapPlayArea();
            d.Hold(K512.Game.Screens.GameUI.TouchAreaName);
            Assert.True(d.RunUntil(() => d.Game.GameState == eGameState.GameEnd, 10f), "stage " + stage + " did not end");
            d.Release();
            Assert.True(d.RunUntil(() => d.FindComponent<K512.Game.Screens.PopupStageResult>() is not null, 3f));
            d.RunSeconds(K512.Game.Screens.Popup.DropSeconds);
            // Tapped at once, while the last coins are still on the floor.
            var stillOut = world.coinContainer.Children.ToList();
            d.Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);
            Assert.Empty(world.coinContainer.Children);
            // A few were picked up in the frame of the tap and went back to the pool.
            destroyed.AddRange(stillOut.Where(c => c.IsDestroyed));
            // Every coin out is back in the pool or destroyed: every coin on its books can be taken again.
            records.Add(pool.CountManaged("DropGem"));
            // Holds only because no coin is out at this point: every managed one must be waiting
            // in the pool.
            Assert.Equal(pool.CountReady("DropGem"), records[^1]);
        }

        // Guards the check below, which would pass without proving anything if hardly any coins
        // had been destroyed.
        Assert.True(destroyed.Count > 12, "the stages ended with few coins out: " + destroyed.Count);
        Assert.DoesNotContain(destroyed, pool.IsManaged);
    }
}
