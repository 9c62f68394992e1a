using System.Numerics;
using K512.Engine.Physics;
using K512.Engine.Scene;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>
/// A dropped coin: counted into the stage total the moment it is made, then thrown up, falling,
/// bouncing, and gone when the shooter touches it or when it has lain on the floor for half a
/// second in all. Picking it up adds nothing more; the result pays the stage total.
/// </summary>
public sealed partial class DropGem : Component, ICollisionEnter2D, ICollisionExit2D, ITriggerEnter2D
{
    public const string PlayerTag = "Player";
    public const string FloorTag = "Floor";

    // Asset values: heavy enough that the throw of 4000 over one step gives a few units per
    // second (about 6.7 at the middle strength), damped so the scatter stays near the arena.
    public const float CoinMass = 12f;
    public const float CoinDrag = 1.2f;
    public const float CoinSize = 0.5f;
    public const float CoinRadius = 0.22f;
    public const float CoinBounce = 0.45f;

    /// <summary>Coins pass through each other: a burst thrown from one point must not blow itself apart.</summary>
    public const short CoinCollisionGroup = -2;

    public RigidBody2D? rigid;
    public bool initialized;
    public bool isGrounded;
    public float elapsedTimeOnFloor;

    /// <summary>What this coin counted into the stage total when it was made.</summary>
    public int CountedAmount { get; private set; }

    /// <summary>A coin at world point <paramref name="pos"/>, counted now with the booster as it stands now.</summary>
    public static DropGem? Create(Vector3 pos, bool isFromEnemy)
    {
        var world = WorldManager.Instance;
        var coin = ObjectPoolManager.Instance.Pop<DropGem>(world.coinContainer, ePoolName.DropGem);
        int amount = 0;
        if (coin is not null)
        {
            coin.Transform.Position = pos;
            coin.Initialize();
            coin.Launch();
        }
        // Counted even when no coin could be shown: the drop is the reward, the coin only its picture.
        if (GameInstance.Instance is { } game) amount = game.CoinAcquired(IsBoosterActive(), isFromEnemy);
        if (coin is not null) coin.CountedAmount = amount;
        return coin;
    }

    /// <summary>The booster counts while its end time has not passed.</summary>
    public static bool IsBoosterActive() => DataManager.Instance.GetNextCoinBoosterTime() >= TimeManager.UtcNow;

    private void Initialize()
    {
        isGrounded = false;
        initialized = true;
        elapsedTimeOnFloor = 0f;
        if (rigid is null) return;
        rigid.GravityScale = 1f;
        // A pooled body remembers how it was moving when it was put back.
        rigid.Velocity = Vector2.Zero;
        rigid.AngularVelocity = 0f;
    }

    private void Launch()
    {
        var random = Runtime.Random;
        float a = random.Range(45f, 135f) * MathF.PI / 180f;
        float s = random.Range(0.8f, 1.2f);
        float k = random.Range(0.8f, 1.2f);
        rigid?.AddForce(LaunchForce(a, k), ForceMode2D.Force);
        Transform.LocalScale = new Vector3(s);
    }

    /// <summary>The throw: up and up to 45° to either side (<paramref name="angle"/> in radians), <paramref name="strength"/> × 4000.</summary>
    public static Vector2 LaunchForce(float angle, float strength) =>
        new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * strength * ClientConstants.CoinExitForceFactor;

    public void OnCollisionEnter2D(Collider2D other) => OnContactBegin(other);

    // The shooter's collider may be a trigger; touching it collects all the same.
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag == PlayerTag) OnContactBegin(other);
    }

    public void OnCollisionExit2D(Collider2D other)
    {
        if (!initialized) return;
        if (other.Tag == FloorTag) isGrounded = false;
    }

    private void OnContactBegin(Collider2D other)
    {
        if (!initialized) return;
        if (other.Tag == PlayerTag)
        {
            PutBack();
            SoundManager.Instance?.PlaySFX(eSFX.eSFX_Coin);
        }
        else if (other.Tag == FloorTag) isGrounded = true;
    }

    protected override void Update()
    {
        if (!initialized || !isGrounded) return;
        elapsedTimeOnFloor += Runtime.Time.DeltaTime;
        if (HasLainLongEnough(elapsedTimeOnFloor)) PutBack();
    }

    /// <summary>
    /// Half a second on the floor, time in the air not counted. Frame times are float sums of
    /// 0.02 s, so 25 frames may fall a hair short of 0.5; that counts as reached.
    /// </summary>
    public static bool HasLainLongEnough(float elapsedTimeOnFloor) => elapsedTimeOnFloor + 1e-5f >= Constants.CoinLootingDelay;

    private void PutBack()
    {
        initialized = false;
        ObjectPoolManager.Instance.Push(SceneObject);
    }
}
