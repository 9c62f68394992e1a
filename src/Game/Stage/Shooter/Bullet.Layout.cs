using System.Numerics;
using K512.Engine.Physics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;

namespace K512.Game.Stage;

public sealed partial class Bullet
{
    public const string TemplatePath = "Prefabs/Bullet";

    // Bullets never report one another: a volley starts in one spot.
    public const short BulletCollisionGroup = -1;

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var o = new SceneObject("Bullet");
        var picture = o.AddComponent<SpriteRenderer>();
        picture.RenderLayer = RenderLayers.Foreground;
        picture.SortingOrder = 31;
        var trail = o.AddComponent<TrailRenderer>();
        trail.RenderLayer = RenderLayers.Foreground;
        trail.SortingOrder = 30;
        trail.StartWidth = 0.16f;
        trail.EndWidth = 0.02f;
        trail.StartColor = new Color(1f, 0.95f, 0.75f, 0.7f);
        trail.EndColor = new Color(1f, 0.8f, 0.4f, 0f);
        // Without a picture the trail is one unbroken ribbon; a picture repeats on every segment.
        // Swept by the world over each step's move: small and fast, it cannot fly through a thin
        // block between two steps, and it needs no body of its own.
        var hitCircle = o.AddComponent(new CircleCollider2D { Radius = 0.12f, IsTrigger = true, Swept = true, Tag = "Bullet", CollisionGroup = BulletCollisionGroup });
        var bullet = o.AddComponent<Bullet>();
        bullet.spriteBullet = picture;
        bullet.trail = trail;
        bullet.hitCircle = hitCircle;
        o.Transform.LocalScale = new Vector3(0.8f);
        return o;
    }
}
