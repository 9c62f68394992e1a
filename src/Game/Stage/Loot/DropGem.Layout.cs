using System.Numerics;
using K512.Engine.Physics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;

namespace K512.Game.Stage;

public sealed partial class DropGem
{
    public const string TemplatePath = "Prefabs/DropGem";

    // Drawing order in the arena: coins over the blocks, under the effects.
    public const int CoinOrder = 10;

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var o = new SceneObject("DropGem");
        var r = o.AddComponent<SpriteRenderer>();
        r.RenderLayer = RenderLayers.Foreground;
        r.SortingOrder = CoinOrder;
        // Smaller in the arena than the pickup picture is drawn: a coin about a third of a block wide.
        r.DrawSize = new Vector2(CoinSize);
        // The pools are filled before the atlases are read: the picture is bound when first shown.
        AtlasSpriteBinding.Bind(o, eAtlasType.Atlas_Effect, "efx_coin", s => r.Sprite = s);
        var coin = o.AddComponent<DropGem>();
        coin.rigid = o.AddComponent(new RigidBody2D { BodyType = BodyType2D.Particle, Mass = CoinMass, LinearDamping = CoinDrag, FreezeRotation = true });
        o.AddComponent(new CircleCollider2D
        {
            Radius = CoinRadius,
            Tag = "Coin",
            Restitution = CoinBounce,
            CollisionGroup = CoinCollisionGroup,
            CollidesWith = ArenaCategories.CoinTouches,
        });
        return o;
    }
}
