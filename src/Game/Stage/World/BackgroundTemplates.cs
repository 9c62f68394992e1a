using System.Globalization;
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>
/// The ten stage backgrounds "Prefabs/Background/BG_01" … "BG_10": the world's own picture
/// ("Background/bg_01.png" …, 720 × 1280), its fog tint, and the flashes and monsters placed in it.
/// </summary>
public static class BackgroundTemplates
{
    public const string PathFormat = "Prefabs/Background/BG_{0:D2}";
    public const string PictureFormat = "Background/bg_{0:D2}.png";
    public const int WorldCount = 10;

    // Fog per world: clear skies, then tints for rain, fire, storm and fallout.
    private static readonly Color[] Fog =
    [
        Color.Clear,
        new(0.55f, 0.62f, 0.72f, 0.18f),
        new(1f, 0.55f, 0.25f, 0.14f),
        new(0.18f, 0.22f, 0.38f, 0.26f),
        new(0.45f, 0.62f, 0.2f, 0.22f),
        new(0.6f, 0.5f, 0.45f, 0.2f),
        new(0.15f, 0.18f, 0.3f, 0.3f),
        new(0.55f, 0.5f, 0.2f, 0.24f),
        new(0.35f, 0.6f, 0.62f, 0.18f),
        new(0.4f, 0.25f, 0.5f, 0.26f),
    ];

    // Floating over the far hills and flashing on the horizon, in world units from the picture's
    // centre; well below the boss's swing at 4.2.
    private static readonly Vector3[] Monsters = [new(-2.3f, 0.4f, 0f), new(0.3f, 1.1f, 0f), new(2.4f, 0.1f, 0f)];
    private static readonly Vector3[] Flashes = [new(-1.7f, -0.4f, 0f), new(1.8f, -0.1f, 0f)];

    public static string PathOf(int world) => string.Format(CultureInfo.InvariantCulture, PathFormat, world);

    /// <summary>The picture of the background at <paramref name="prefabPath"/>, or null for a path that is none of the ten.</summary>
    public static string? PictureOf(string prefabPath)
    {
        for (int w = 1; w <= WorldCount; w++)
            if (string.Equals(PathOf(w), prefabPath, StringComparison.Ordinal)) return string.Format(CultureInfo.InvariantCulture, PictureFormat, w);
        return null;
    }

    public static void Register(TemplateCatalog templates)
    {
        for (int w = 1; w <= WorldCount; w++)
        {
            int world = w;
            templates.Register(PathOf(world), () => Build(world));
        }
    }

    private static SceneObject Build(int world)
    {
        var root = new SceneObject(string.Format(CultureInfo.InvariantCulture, "BG_{0:D2}", world));
        var bg = root.AddComponent<BGObject>();
        bg.colorFog = Fog[(world - 1) % Fog.Length];

        var texture = string.Format(CultureInfo.InvariantCulture, PictureFormat, world);
        var sprite = new Sprite("bg_" + world.ToString("D2", CultureInfo.InvariantCulture), texture,
            new RectF(0, 0, 720, 1280), new Vector2(720, 1280), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var margin = new SceneObject(root.Runtime, "PictureMargin", root);
        bg.spriteMargin = Renderer(margin, StageScene.OrderPicture - 1);
        bg.spriteMargin.Sprite = sprite;
        var picture = new SceneObject(root.Runtime, "Picture", root);
        bg.spriteBG = Renderer(picture, StageScene.OrderPicture);
        bg.spriteBG.Sprite = sprite;

        var flash = AtlasManager.Instance.TryGetSprite(eAtlasType.Atlas_Effect, "efx_explosion_flash");
        for (int i = 0; i < Flashes.Length; i++)
        {
            var o = new SceneObject(root.Runtime, "Explosion", root);
            o.Transform.LocalPosition = Flashes[i] + new Vector3((world % 3 - 1) * 0.4f, 0f, 0f);
            o.Transform.LocalScale = new Vector3(0.7f);
            var r = Renderer(o, StageScene.OrderExplosion);
            r.Sprite = flash;
            o.AddComponent<BGExplosionObject>().spriteExplosion = r;
        }

        for (int i = 0; i < Monsters.Length; i++)
        {
            var o = new SceneObject(root.Runtime, "Monster", root);
            // Each world shifts its monsters a little, so no two backgrounds look alike.
            o.Transform.LocalPosition = Monsters[i] + new Vector3(((world + i) % 3 - 1) * 0.35f, 0f, 0f);
            o.AddComponent<BGMonsterObject>().spriteMonster = Renderer(o, StageScene.OrderMonster);
        }
        return root;
    }

    private static SpriteRenderer Renderer(SceneObject o, int order)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.RenderLayer = RenderLayers.Background;
        r.SortingOrder = order;
        return r;
    }
}
