using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Physics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>
/// The stage's part of the start scene: "World Root" with its "Arena" and floor, the background
/// with its sky and ground pieces, fog and weather, and the three cameras. The background
/// camera looks from 10 units in front of the picture with a view exactly the picture's size at
/// 16 : 9, so things deeper in the scene shrink toward the middle as they go.
/// </summary>
public static class StageScene
{
    public const float CameraDistance = 10f;

    /// <summary>Floor top in world units: coins land here, on the arena's bottom edge.</summary>
    public const float FloorTop = -5.4f;

    // Background camera drawing order, back to front.
    public const int OrderPicture = -100;
    public const int OrderExplosion = -95;
    public const int OrderMonster = -90;
    public const int OrderGround = -80;
    public const int OrderFog = -70;
    public const int OrderSky = -60;
    public const int OrderWeather = -50;

    public static void Build(GameRuntime runtime)
    {
        BuildWorld(runtime);
        BuildBackground(runtime);
        BuildCameras(runtime);
    }

    private static void BuildWorld(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, WorldManager.RootName);
        var arena = new SceneObject(runtime, WorldManager.ArenaName, root);
        var floor = new SceneObject(runtime, "Floor", arena);
        floor.Transform.LocalPosition = new Vector3(0f, FloorTop - 0.5f, 0f);
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(20f, 1f), Tag = "Floor", CollisionCategories = ArenaCategories.Floor });
    }

    private static void BuildBackground(GameRuntime runtime)
    {
        var host = new SceneObject(runtime, nameof(BackgroundManager));
        var bg = host.AddComponent<BackgroundManager>();
        bg.skyRoot = new SceneObject(runtime, "Sky", host);
        bg.groundRoot = new SceneObject(runtime, "Ground", host);

        (float X, float Y, int Picture)[] clouds = [(-2.5f, 5.3f, 1), (0.8f, 3.2f, 2), (3.3f, 4.4f, 3)];
        foreach (var (x, y, picture) in clouds)
            Piece(bg.skyRoot, "Cloud", new Vector3(x, y, 0f), OrderSky, $"bg_cloud_{picture:D2}");

        // Either side of the way, spread through the depth they cycle over.
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            Piece(bg.groundRoot, "GroundPiece", new Vector3(side * 5f, -9f, i * BackgroundManager.GroundDepth / 6f), OrderGround, $"bg_ground_{i % 2 + 1:D2}");
        }

        var fog = new SceneObject(runtime, "Fog", host);
        var fogRenderer = fog.AddComponent<SpriteRenderer>();
        fogRenderer.RenderLayer = RenderLayers.Background;
        fogRenderer.SortingOrder = OrderFog;
        fogRenderer.Sprite = Sprite.Solid("fog", Vector2.One);
        // Larger than the view, so the stage-clear shake never shows its edge.
        fogRenderer.DrawSize = BGObject.WithShakeReach(BGObject.ViewSize(runtime.Options.ScreenWidth, runtime.Options.ScreenHeight)) * 1.05f;
        fogRenderer.Color = Color.Clear;
        bg.spriteFog = fogRenderer;

        bg.effectRain = Weather(host, "Rain", "efx_rain", e =>
        {
            e.Rate = 120f;
            e.VelocityMin = new Vector3(-1.6f, -13f, 0f);
            e.VelocityMax = new Vector3(-1.0f, -11f, 0f);
            e.LifetimeMin = e.LifetimeMax = 1.6f;
            e.SizeMin = new Vector2(0.05f, 0.4f);
            e.SizeMax = new Vector2(0.07f, 0.6f);
            e.Color = new Color(0.85f, 0.92f, 1f, 0.8f);
            e.Prewarm = 1.6f;
        });
        bg.effectHeavyRain = Weather(host, "HeavyRain", "efx_rain_heavy", e =>
        {
            e.Rate = 240f;
            e.VelocityMin = new Vector3(-3.5f, -21f, 0f);
            e.VelocityMax = new Vector3(-2.5f, -18f, 0f);
            e.LifetimeMin = e.LifetimeMax = 1f;
            e.SizeMin = new Vector2(0.07f, 0.7f);
            e.SizeMax = new Vector2(0.1f, 0.95f);
            e.Color = new Color(0.8f, 0.88f, 1f, 0.75f);
            e.Prewarm = 1f;
        });
        bg.effectFallout = Weather(host, "Fallout", "efx_fallout", e =>
        {
            e.Rate = 12f;
            e.VelocityMin = new Vector3(-0.35f, -1.3f, 0f);
            e.VelocityMax = new Vector3(0.35f, -0.7f, 0f);
            e.LifetimeMin = 14f;
            e.LifetimeMax = 18f;
            e.SizeMin = new Vector2(0.1f, 0.1f);
            e.SizeMax = new Vector2(0.22f, 0.22f);
            e.AlignToVelocity = false;
            e.Color = new Color(0.75f, 0.9f, 0.55f, 0.85f);
            e.Prewarm = 16f;
        });
    }

    private static void Piece(SceneObject parent, string name, Vector3 at, int order, string spriteName)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.RenderLayer = RenderLayers.Background;
        r.SortingOrder = order;
        o.AddComponent<BGMovingObject>();
        AtlasSpriteBinding.Bind(o, eAtlasType.Atlas_Background, spriteName, s => r.Sprite = s);
    }

    private static ParticleEffect Weather(SceneObject parent, string name, string spriteName, Action<ParticleEffect> setup)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        // Just in front of the picture, born above the top of even a tall screen.
        o.Transform.LocalPosition = new Vector3(0f, 8.5f, -1f);
        var e = o.AddComponent<ParticleEffect>();
        e.RenderLayer = RenderLayers.Background;
        e.SortingOrder = OrderWeather;
        e.EmitBox = new Vector3(10f, 0.5f, 0f);
        e.AlignToVelocity = true;
        e.MaxParticles = 600;
        setup(e);
        AtlasSpriteBinding.Bind(o, eAtlasType.Atlas_Effect, spriteName, s => e.Sprite = s);
        return e;
    }

    private static void BuildCameras(GameRuntime runtime)
    {
        var host = new SceneObject(runtime, nameof(CameraManager));
        var cameras = host.AddComponent<CameraManager>();
        cameras.cameraGameBG = MakeCamera(host, "Camera_GameBG", 0, RenderLayers.BackgroundMask, orthographic: false, c =>
            c.ClearColor = Color.FromHex("#1B2A3A"));
        cameras.cameraGameFG = MakeCamera(host, "Camera_GameFG", 1, RenderLayers.ForegroundMask, orthographic: true, _ => { });
        // Screens draw themselves in canvas space; this camera only stands for their layer.
        cameras.cameraUI = MakeCamera(host, "Camera_UI", 2, 0, orthographic: true, _ => { });
    }

    private static Camera MakeCamera(SceneObject parent, string name, int depth, int mask, bool orthographic, Action<Camera> setup)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        o.Transform.LocalPosition = new Vector3(0f, 0f, -CameraDistance);
        var c = o.AddComponent<Camera>();
        c.Depth = depth;
        c.CullingMask = mask;
        c.Orthographic = orthographic;
        c.OrthographicSize = CameraResizer.defaultSize;
        // At 16 : 9 the picture's plane, CameraDistance away, fills the view exactly.
        c.FieldOfView = 2f * MathF.Atan(CameraResizer.defaultSize / CameraDistance) * 180f / MathF.PI;
        setup(c);
        o.AddComponent<CameraResizer>();
        return c;
    }
}
