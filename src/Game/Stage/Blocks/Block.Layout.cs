using K512.Engine.Physics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;

namespace K512.Game.Stage;

public sealed partial class Block
{
    /// <summary>The block's template; the row's prefix chooses its pictures when it is made.</summary>
    public const string TemplatePath = "Prefabs/Block/Block";
    public const string HitEffectPath = "Prefabs/Effect/BlockHitEffect";
    public const string DestroyEffectPath = "Prefabs/Effect/BlockDestroyEffect";

    // Drawing order in the arena: blocks over the ink splashes, their effects over the coins.
    public const int BlockOrder = 5;
    public const int EffectOrder = 12;

    public static void RegisterTemplate(TemplateCatalog templates)
    {
        templates.Register(TemplatePath, Build);
        templates.Register(HitEffectPath, () => FrameEffect.Build("BlockHitEffect", eAtlasType.Atlas_Effect, "efx_block_hit_{0:D2}", 4, 0.05f, EffectOrder));
        templates.Register(DestroyEffectPath, () => FrameEffect.Build("BlockDestroyEffect", eAtlasType.Atlas_Effect, "efx_block_destroy_{0:D2}", 6, 0.05f, EffectOrder));
    }

    private static SceneObject Build()
    {
        var o = new SceneObject("Block");
        var block = o.AddComponent<Block>();
        block.spriteBlock = o.AddComponent<SpriteRenderer>();
        block.spriteBlock.RenderLayer = RenderLayers.Foreground;
        block.spriteBlock.SortingOrder = BlockOrder;
        // A trigger: bullets report it, and coins dropped on the block fall through to the floor.
        block.blockCollider = o.AddComponent(new PolygonCollider2D { Tag = "Block", IsTrigger = true });
        return o;
    }
}
