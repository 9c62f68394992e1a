using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Stage;

/// <summary>
/// Templates of the loot that has no component of its own: the two pickup images and the pickup
/// effect object that carries both pickup effects. The block and the dropped coin register their
/// own, beside their code.
/// </summary>
public static class LootTemplates
{
    public const string CoinImagePath = "Prefabs/GemImage";
    public const string RedGemImagePath = "Prefabs/RedGemImage";
    public const string GetEffectPath = "Prefabs/Effect/CoinGetEffect";

    /// <summary>Pickup images before their scale, canvas units.</summary>
    public const float PickupImageSize = 80f;

    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color Ruby = Color.FromHex("#E8344E");

    public static void Register(TemplateCatalog templates)
    {
        templates.Register(CoinImagePath, () => BuildPickupImage("GemImage", "efx_coin", Gold));
        templates.Register(RedGemImagePath, () => BuildPickupImage("RedGemImage", "efx_redgem", Ruby));
        templates.Register(GetEffectPath, BuildGetEffect);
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
