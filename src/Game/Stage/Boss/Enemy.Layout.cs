using K512.Engine.Physics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;

namespace K512.Game.Stage;

public sealed partial class Enemy
{
    public const string TemplatePath = "Prefabs/Enemy/Enemy";
    public const string CriticalEffectPath = "Prefabs/Effect/CriticalEffect";

    // Drawing order in the arena: ink splashes lie under the boss, balloons (15, 16) over it.
    public const int BossOrder = 5;

    // The picture's body: a light mass, so one bullet's push of 1000 over a step jolts it at
    // 5 units/s, drawn back by a damped spring and never further than KnockBackReach.
    public const float BodyMass = 4f;
    public const float KnockBackSpring = 960f;
    public const float KnockBackDamping = 18f;
    public const float KnockBackReach = 0.35f;

    /// <summary>The combo and critical pictures are laid out for the screens; the arena draws them at this size.</summary>
    public const float BalloonDrawScale = 0.5f;

    public static void RegisterTemplate(TemplateCatalog templates)
    {
        templates.Register(TemplatePath, Build);
        templates.Register(CriticalEffectPath, () => FrameEffect.Build("CriticalEffect", eAtlasType.Atlas_Effect, "efx_critical_{0:00}", 4, 0.05f, 17));
    }

    private static SceneObject Build()
    {
        var root = new SceneObject("Enemy");
        var enemy = root.AddComponent<Enemy>();
        // The picture rides on its own body below the boss's place, so a knock-back shows as a jolt
        // while the swing keeps setting the place itself.
        var body = new SceneObject(root.Runtime, "Body", root);
        enemy.enemyBody = body.AddComponent(new RigidBody2D
        {
            GravityScale = 0f, FreezeRotation = true, Mass = BodyMass, LinearDamping = KnockBackDamping,
        });
        enemy.spriteEnemy = body.AddComponent<SpriteRenderer>();
        enemy.spriteEnemy.RenderLayer = RenderLayers.Foreground;
        enemy.spriteEnemy.SortingOrder = BossOrder;
        return root;
    }
}
