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
        templates.Register(SplashPath, () => Sprite("Splash", 1));
        templates.Register(BalloonTextPath, () => Sprite("BalloonText", 15));
    }

    private static SceneObject Sprite(string name, int order)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<SpriteRenderer>();
        r.RenderLayer = RenderLayers.Foreground;
        r.SortingOrder = order;
        return o;
    }
}
