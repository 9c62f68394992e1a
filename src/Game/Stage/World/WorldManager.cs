using K512.Engine.Hosting;
using K512.Engine.Scene;
using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>
/// The stage's frame in the scene, on "World Root": the arena that holds the shooter, boss, blocks,
/// paths and effects, its containers for bullets and coins, and the stage's two block slots.
/// </summary>
public sealed class WorldManager : Component
{
    public const string RootName = "World Root";
    public const string ArenaName = "Arena";

    public SceneObject bulletContainer = null!;
    public SceneObject coinContainer = null!;
    public SceneObject textContainer = null!;
    public SceneObject arenaRoot = null!;
    public Block? block1;
    public Block? block2;

    public SceneObject ArenaRoot => arenaRoot;

    public static WorldManager Instance
    {
        get
        {
            return RuntimeSlot<WorldManager>.Of(GameRuntime.Current).Value is { IsDestroyed: false } live ? live : Create();
        }
    }

    /// <summary>Attaches the world manager to "World Root" and makes the three containers under its "Arena".</summary>
    public static WorldManager Create()
    {
        var runtime = GameRuntime.Current;
        var slot = RuntimeSlot<WorldManager>.Of(runtime);
        if (slot.Value is { IsDestroyed: false } live) return live;
        // The start scene holds the root; a scene without one (a bare test) gets an empty one.
        var root = runtime.Scene.FindByName(RootName) ?? new SceneObject(runtime, RootName);
        var world = root.AddComponent<WorldManager>();
        slot.Value = world;
        world.arenaRoot = CommonProcedure.FindObject(root, ArenaName) ?? CommonProcedure.CreateObjectUnder(root, ArenaName);
        world.bulletContainer = CommonProcedure.CreateObjectUnder(world.arenaRoot, "BulletContainer");
        world.coinContainer = CommonProcedure.CreateObjectUnder(world.arenaRoot, "CoinContainer");
        world.textContainer = CommonProcedure.CreateObjectUnder(world.arenaRoot, "TextContainer");
        return world;
    }

    /// <summary>The blocks of block group <paramref name="groupID"/>; group 0 has none.</summary>
    public void CreateBlock(int groupID)
    {
        if (groupID == 0) return;
        var group = SpecManager.BlockSpecManager.GetBlockGroup(groupID)
            ?? throw new KeyNotFoundException($"No block group {groupID} in the block group table");
        if (group.Block1_ID > 0) block1 = Block.Create(group.Block1_ID, group.Block1_Path, group.Block1_PosX, group.Block1_PosY, 1);
        if (group.Block2_ID > 0) block2 = Block.Create(group.Block2_ID, group.Block2_Path, group.Block2_PosX, group.Block2_PosY, 2);
    }

    /// <summary>Removes both blocks; a slot whose block hits already destroyed is only emptied.</summary>
    public void DestroyAllBlocks()
    {
        if (block1 is { IsAlive: true }) block1.DestroyBlock();
        block1 = null;
        if (block2 is { IsAlive: true }) block2.DestroyBlock();
        block2 = null;
    }

    /// <summary>
    /// Destroys the coins still out. They are not returned to their pool, which forgets them: a
    /// pool that kept them on its books would grow by a few coins a stage for as long as the game runs.
    /// </summary>
    public void DestroyAllCoins()
    {
        var pools = ObjectPoolManager.Instance;
        foreach (var coin in coinContainer.Children.ToArray()) pools.Discard(coin);
    }
}
