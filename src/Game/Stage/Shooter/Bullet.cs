using System.Numerics;
using K512.Engine.Physics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Game.Common;
using K512.Game.Services;

namespace K512.Game.Stage;

/// <summary>
/// A pooled bullet fired at the boss. It flies a straight base line toward where the boss was
/// when it was fired, pushed sideways by an eased amount that depends on its place in the volley,
/// faces its motion, hands a hit to the boss or a block and goes back to the pool; unhit, it goes
/// back 2 s after it was fired. What targets read of it: the damage before bonuses, the volley it
/// belongs to within the touch, and its place in that volley.
/// </summary>
public sealed partial class Bullet : Component, ITriggerEnter2D
{
    public const float LifeSeconds = 2f;

    public SpriteRenderer? spriteBullet;
    public TrailRenderer? trail;
    public CircleCollider2D? hitCircle;

    /// <summary>Curve of the sideways offset; <see cref="Ease.Unset"/> selects <see cref="curve"/>.</summary>
    public Ease easeType = Ease.OutQuad;
    public KeyframeCurve? curve;

    /// <summary>Damage before bonuses: the shooter's power upgrade value.</summary>
    public float Power;

    /// <summary>Number of the volley within the touch, from 1.</summary>
    public int ShotSequence;

    /// <summary>Place within the volley, 0 = first.</summary>
    public int SiblingIndex;

    private Transform? target;
    private float deltaTime;
    private float weight;
    private Vector2 direction;
    private Vector2 position;
    private Vector2 right;
    private bool isLastBullet;
    private float speed;
    private float _trailTime = 0.2f;
    private float _trailMinVertexDistance = 0.1f;

    // Game time at which an unhit bullet goes back to the pool; checked each frame, so a shot
    // costs no timer object.
    private double lifetimeEndsAt = double.PositiveInfinity;

    /// <summary>The boss's transform at firing, while the bullet flies.</summary>
    public Transform? Target => target;

    public bool IsLastBullet => isLastBullet;

    /// <summary>Progress of the sideways curve.</summary>
    public float CurveProgress => deltaTime;

    protected override void Awake()
    {
        if (trail is null) return;
        trail.Time = _trailTime;
        trail.MinVertexDistance = _trailMinVertexDistance;
    }

    /// <summary>Sends the bullet off from where it stands toward <paramref name="t"/>, curving by <paramref name="weight"/>.</summary>
    public void MoveToTarget(Transform t, Sprite? sprite, float speed, float weight, float power, int seq, int siblingIndex)
    {
        Power = power;
        this.weight = weight;
        this.speed = speed;
        SiblingIndex = siblingIndex;
        ShotSequence = seq;
        if (spriteBullet is not null) spriteBullet.Sprite = sprite;
        trail?.Clear();
        target = t;
        deltaTime = 0f;

        var here = Transform.Position;
        direction = DirectionTo(here, t.Position);
        right = RightOf(direction);
        position = new Vector2(here.X, here.Y);
        LookAt(new Vector2(t.Position.X, t.Position.Y));

        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Shoot);
        lifetimeEndsAt = Runtime.Time.Time + LifeSeconds;
    }

    /// <summary>The bullet that brought the stage's count to 0: its going decides a failed stage.</summary>
    public void SetLastBullet()
    {
        Log.DevelopmentNotice("IS LAST ONE!");
        isLastBullet = true;
    }

    protected override void Update()
    {
        if (target is null) return;
        // Small slack: 2 s after a frame boundary is reached by sums of 0.02 s steps.
        if (Runtime.Time.Time + 1e-6 >= lifetimeEndsAt)
        {
            DestroyBullet();
            return;
        }
        float dt = Runtime.Time.DeltaTime;
        float e = SideCurve(easeType, curve, deltaTime);
        position += direction * speed * dt;
        var drawn = position + right * e * weight;
        LookAt(drawn);
        Transform.Position = new Vector3(drawn, 0f);
        deltaTime += dt * speed / CurveLength;
    }

    private void LookAt(Vector2 point)
    {
        var here = Transform.Position;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, FacingDegrees(new Vector2(here.X, here.Y), point));
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (target is null) return;
        if (other.Tag is "Enemy" or "Block") MoveToContact();
        switch (other.Tag)
        {
            // The boss's receiver sits on the boss object above its collider; a block's on the touched object.
            case "Enemy": other.SceneObject.SendMessageUpwards(new TakeDamage(new HitRecord(this))); break;
            case "Block": other.SceneObject.SendMessage(new TakeDamage(new HitRecord(this))); break;
            default: return;
        }
        DestroyBullet();
    }

    private void MoveToContact()
    {
        // A bullet that flew through a thin shape within one step strikes where it touched it.
        if (hitCircle is not { } c) return;
        var here = Transform.Position;
        if (c.ContactPoint != new Vector2(here.X, here.Y)) Transform.Position = new Vector3(c.ContactPoint, here.Z);
    }

    /// <summary>Back to the pool; the last bullet gone while the boss lives loses the stage.</summary>
    public void DestroyBullet()
    {
        lifetimeEndsAt = double.PositiveInfinity;
        target = null;
        ObjectPoolManager.Instance.Push(this);
        if (!isLastBullet) return;
        var game = GameInstance.Instance;
        if (game?.enemy is { } boss && boss.CurHP > 0f) game.EndGame(false);
        isLastBullet = false;
    }
}
