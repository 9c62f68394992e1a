/*
 * Runs two endless sequences for one eye, started together on enable: one shows and plays the
 * eyelid at random intervals, the other slides the eyeball to random spots. They share no state,
 * and each reads its own renderer field once, when its sequence first runs, so both fields must be
 * set by then. The static half builds the object tree those fields point into and registers that
 * builder under the template path.
 */
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.Sequences;
using K512.Engine.Tweening;

namespace K512.Game.Stage;

/// <summary>
/// One eye on the boss: it blinks now and then and glances about on its own, from its creation
/// until it is disabled.
/// </summary>
public sealed class EnemyEye : Component
{
    public const string TemplatePath = "Prefabs/Enemy/Eye";

    /// <summary>How far the eyeball may look off centre, world units.</summary>
    public const float eyeballRadius = 0.18f;

    public SpriteRenderer? spriteEyeball;
    public SpriteRendererAnimation? spriteAnimEyelid;

    protected override void OnEnable()
    {
        StartSequence(Blink());
        StartSequence(LookAround());
    }

    protected override void OnDisable()
    {
        // The slide is a tween running apart from the LookAround sequence, so it is ended here
        // through its target, the eyeball's transform.
        if (spriteEyeball is not null) Runtime.Tweens.Kill(spriteEyeball.Transform);
    }

    // Each step keeps its waits, callback and tween for every round: an eye blinks and glances
    // for as long as the boss lives.
    private IEnumerator<object?> Blink()
    {
        var lid = spriteAnimEyelid;
        // Without a lid only the blinking ends; LookAround makes its own check.
        if (lid is null) yield break;
        var time = Runtime.Time;
        var open = new TimeWait();
        bool done = false;
        Action closed = () => done = true;
        // The second condition ends the wait if the lid is switched off mid-blink, when the
        // callback might not come.
        var untilClosed = Wait.Until(() => done || !lid.IsActiveAndEnabled);
        while (true)
        {
            lid.SceneObject.SetActive(false);
            yield return open.Until(time.Time + Runtime.Random.Range(1f, 5f));
            lid.SceneObject.SetActive(true);
            // Cleared before playing: left true from the previous blink, it would end the wait at
            // once and hide the lid again.
            done = false;
            lid.PlaySpriteAnimation(closed);
            yield return untilClosed;
        }
    }

    private IEnumerator<object?> LookAround()
    {
        var ball = spriteEyeball;
        if (ball is null) yield break;
        var random = Runtime.Random;
        var time = Runtime.Time;
        ValueTween<Vector3>? move = null;
        // Captures the variable, not its value, so it can be built before the tween exists; null
        // counts as arrived.
        var untilThere = Wait.Until(() => move is not { IsActive: true });
        var rest = new TimeWait();
        while (true)
        {
            // Each axis is drawn separately, so the reach is a square: a corner lies about 0.25
            // from the centre, beyond eyeballRadius.
            var to = new Vector3(random.Range(-eyeballRadius, eyeballRadius), random.Range(-eyeballRadius, eyeballRadius), 0f);
            if (move is null) move = ball.Transform.DoLocalMove(to, 0.3f).SetEase(Ease.Linear);
            else move.Replay(to, 0.3f);
            yield return untilThere;
            yield return rest.Until(time.Time + random.Range(0.5f, 2f));
        }
    }

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("Eye");
        var eye = root.AddComponent<EnemyEye>();
        var atlases = AtlasManager.Instance;
        // Rising sorting orders stack the parts: white, then ball, then lid on top.
        Part(root, "White", atlases.TryGetSprite(eAtlasType.Atlas_Enemies, "eye_white"), Enemy.BossOrder + 1);
        eye.spriteEyeball = Part(root, "Ball", atlases.TryGetSprite(eAtlasType.Atlas_Enemies, "eye_ball"), Enemy.BossOrder + 2);
        var lid = Part(root, "Lid", null, Enemy.BossOrder + 3);
        var anim = lid.SceneObject.AddComponent<SpriteRendererAnimation>();
        anim.spriteRenderer = lid;
        anim.intervalTime = 0.04f;
        // Open → closed and open again; the picture is empty before and after.
        var frames = FrameEffect.FramesOf(eAtlasType.Atlas_Enemies, "eye_lid_{0:00}", 4);
        // Frame 3 appears twice, holding the lid shut for two intervals, 0.08 s of the 0.32 s
        // blink.
        anim.sprite = [frames[0], frames[1], frames[2], frames[3], frames[3], frames[2], frames[1], frames[0]];
        eye.spriteAnimEyelid = anim;
        return root;
    }

    private static SpriteRenderer Part(SceneObject parent, string name, Sprite? sprite, int order)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.RenderLayer = RenderLayers.Foreground;
        r.SortingOrder = order;
        r.Sprite = sprite;
        return r;
    }
}
