using K512.Engine.Hosting;
using K512.Engine.Scene;
using K512.Game.Common;

namespace K512.Game.Stage;

/// <summary>
/// Stand-in world until it lands: "World Root" with the "Arena" the shooter and boss live under.
/// Blocks and coins are not made yet; the requests are only remembered.
/// </summary>
public sealed class WorldManager : Component
{
    public SceneObject ArenaRoot { get; private set; } = null!;
    public int LastBlockGroup { get; private set; }

    public static WorldManager Instance => GameRuntime.Current.Scene.FindFirst<WorldManager>() ?? Create();

    public static WorldManager Create()
    {
        if (GameRuntime.Current.Scene.FindFirst<WorldManager>() is { } existing) return existing;
        var root = new SceneObject(GameRuntime.Current, "World Root");
        var world = root.AddComponent<WorldManager>();
        world.ArenaRoot = CommonProcedure.CreateObjectUnder(root, "Arena");
        return world;
    }

    public void CreateBlock(int groupId) => LastBlockGroup = groupId;
    public void DestroyAllBlocks() => LastBlockGroup = 0;
    public void DestroyAllCoins() { }
}
