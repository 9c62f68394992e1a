using System.Globalization;
using System.Numerics;
using K512.Engine.Physics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Stage;

/// <summary>
/// Templates of the blocks and the loot: the block ("Prefabs/Block/Block", its pictures chosen by
/// the row's prefix), its hit and break effects, the dropped coin, the two pickup images and the
/// pickup effect object that carries both pickup effects.
/// </summary>
public static class LootTemplates
{
    public const string BlockPath = "Prefabs/Block/Block";
    public const string CoinImagePath = "Prefabs/GemImage";
    public const string RedGemImagePath = "Prefabs/RedGemImage";
    public const string GetEffectPath = "Prefabs/Effect/CoinGetEffect";

    // Drawing order in the arena: blocks over the ink splashes, coins over blocks, effects on top.
    public const int OrderBlock = 5;
    public const int OrderCoin = 10;
    public const int OrderEffect = 12;

    /// <summary>Pickup images before their scale, canvas units.</summary>
    public const float PickupImageSize = 80f;

    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color Ruby = Color.FromHex("#E8344E");

    public static void Register(TemplateCatalog templates)
    {
        templates.Register(BlockPath, BuildBlock);
        templates.Register(Block.HitEffectPath, () => BuildEffect("BlockHitEffect", "efx_block_hit_{0:D2}", 4));
        templates.Register(Block.DestroyEffectPath, () => BuildEffect("BlockDestroyEffect", "efx_block_destroy_{0:D2}", 6));
        templates.Register(DropGem.TemplatePath, BuildDropGem);
        templates.Register(CoinImagePath, () => BuildPickupImage("GemImage", "efx_coin", Gold));
        templates.Register(RedGemImagePath, () => BuildPickupImage("RedGemImage", "efx_redgem", Ruby));
        templates.Register(GetEffectPath, BuildGetEffect);
    }

    private static SceneObject BuildBlock()
    {
        var o = new SceneObject("Block");
        var block = o.AddComponent<Block>();
        block.spriteBlock = o.AddComponent<SpriteRenderer>();
        block.spriteBlock.RenderLayer = RenderLayers.Foreground;
        block.spriteBlock.SortingOrder = OrderBlock;
        // A trigger: bullets report it, and coins dropped on the block fall through to the floor.
        block.blockCollider = o.AddComponent(new PolygonCollider2D { Tag = "Block", IsTrigger = true });
        return o;
    }

    private static SceneObject BuildEffect(string name, string frameFormat, int frames)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<SpriteRenderer>();
        r.RenderLayer = RenderLayers.Foreground;
        r.SortingOrder = OrderEffect;
        var animation = o.AddComponent<SpriteRendererAnimation>();
        animation.spriteRenderer = r;
        var atlases = AtlasManager.Instance;
        animation.sprite = Enumerable.Range(1, frames)
            .Select(i => atlases.TryGetSprite(eAtlasType.Atlas_Effect, string.Format(CultureInfo.InvariantCulture, frameFormat, i)))
            .ToArray();
        o.AddComponent<FrameEffect>().animation = animation;
        return o;
    }

    private static SceneObject BuildDropGem()
    {
        var o = new SceneObject("DropGem");
        var r = o.AddComponent<SpriteRenderer>();
        r.RenderLayer = RenderLayers.Foreground;
        r.SortingOrder = OrderCoin;
        // Smaller in the arena than the pickup picture is drawn: a coin about a third of a block wide.
        r.DrawSize = new Vector2(DropGem.CoinSize);
        // The pools are filled before the atlases are read: the picture is bound when first shown.
        AtlasSpriteBinding.Bind(o, eAtlasType.Atlas_Effect, "efx_coin", s => r.Sprite = s);
        var coin = o.AddComponent<DropGem>();
        coin.rigid = o.AddComponent(new RigidBody2D { Mass = DropGem.CoinMass, LinearDamping = DropGem.CoinDrag, FreezeRotation = true });
        o.AddComponent(new CircleCollider2D
        {
            Radius = DropGem.CoinRadius,
            Tag = "Coin",
            Restitution = DropGem.CoinBounce,
            CollisionGroup = DropGem.CoinCollisionGroup,
        });
        return o;
    }

    private static SceneObject BuildPickupImage(string name, string spriteName, Color fallback)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>().Size(PickupImageSize, PickupImageSize);
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        // A disc of the currency's colour until the picture is bound.
        image.Sprite = UISprite.Circle;
        image.Color = fallback;
        image.SpriteName = spriteName;
        AtlasSpriteBinding.Bind(o, eAtlasType.Atlas_Effect, spriteName, s =>
        {
            image.Sprite = ToUISprite(s);
            image.Color = Color.White;
        });
        return o;
    }

    private static SceneObject BuildGetEffect()
    {
        var o = new SceneObject("CoinGetEffect");
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<CoinGetEffect>();
        o.AddComponent<RedGemGetEffect>();
        return o;
    }

    /// <summary>An atlas picture for a UI image: the same texture and rectangle.</summary>
    public static UISprite? ToUISprite(Sprite sprite) =>
        sprite.Texture is { } texture ? new UISprite(sprite.Name, texture, sprite.Rect) : null;
}
