using K512.Engine.Scene;
using K512.Game.Common;

namespace K512.Game.Stage;

/// <summary>
/// Stand-in block until the real one lands: an empty object in the arena at the group's place,
/// with the row's ids, so that the world's two slots and their clean-up are real.
/// </summary>
public sealed class Block : Component
{
    public int BlockID { get; private set; }
    public int PathID { get; private set; }
    public int blockIndex;

    public static Block? Create(int blockID, int pathID, float posX, float posY, int index)
    {
        var o = CommonProcedure.CreateObjectUnder(WorldManager.Instance.ArenaRoot, "Block");
        o.Transform.SetLocalPosition(posX, posY);
        var block = o.AddComponent<Block>();
        block.BlockID = blockID;
        block.PathID = pathID;
        block.blockIndex = index;
        return block;
    }

    public void DestroyBlock() => SceneObject.Destroy();
}
