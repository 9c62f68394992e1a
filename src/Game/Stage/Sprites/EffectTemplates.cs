using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>The two pooled sprite effects: an ink splash and a combo or critical balloon; their pictures are set when taken.</summary>
public static class EffectTemplates
{
    public const string SplashPath = "Prefabs/Effect/Splash";
    public const string BalloonTextPath = "Prefabs/Effect/BalloonText";

    public static void Register(TemplateCatalog templates)
    {
        templates.Register(SplashPath, () => Sprite<SplashFade>("Splash", 1));
        templates.Register(BalloonTextPath, () => Sprite<BalloonPop>("BalloonText", 15));
    }

    // Each with the component that plays it out, so that the pool's copies come with theirs.
    private static SceneObject Sprite<TPlay>(string name, int order) where TPlay : Component, new()
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<SpriteRenderer>();
        r.RenderLayer = RenderLayers.Foreground;
        r.SortingOrder = order;
        o.AddComponent<TPlay>();
        return o;
    }
}
