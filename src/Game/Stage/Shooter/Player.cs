using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Sequences;
using K512.Engine.Tweening;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>
/// The shooter: a small armed car at the bottom of the arena that drives itself from side to side
/// and, while a finger is held on the play area, stands and fires volleys at the boss. Its gun
/// always points at the boss. Around that: blinking turn signals, a shine over the body,
/// alternating sirens, a tilt when it stops or turns, a recoil while firing, and a character who
/// pops out at the stage's start and when the boss dies.
/// </summary>
public sealed partial class Player : Component
{
    public static readonly Color SignalYellow = new(1f, 0.92f, 0.016f, 1f);

    public SceneObject? objBulletFirePosition;
    public SpriteRenderer? spriteLeftYellow;
    public SpriteRenderer? spriteRightYellow;
    public SpriteRenderer? spriteHighlight;
    public SceneObject? objRedSiren;
    public SceneObject? objBlueSiren;
    public SpriteRendererAnimation? animBulletFire;
    public SceneObject? objRotateAxis;
    public SceneObject? objRotateGun;
    public SceneObject? objChassis;

    /// <summary>The picture every bullet is given; follows the bullets-per-second level.</summary>
    public Sprite? spriteBullet;

    public bool IsTouch { get; private set; }

    private int moveDir;
    private float sirenElapsedTime;
    private float signalElapsedTime;
    private bool isBlueSirenOn;
    private bool isTurnSignalOn;
    public Vector3 rightStopEulerAngles = new(0f, 0f, -10f);
    public Vector3 leftStopEulerAngles = new(0f, 0f, 10f);
    public Vector3 rightStopEulerAngles2 = new(0f, 0f, 2f);
    public Vector3 leftStopEulerAngles2 = new(0f, 0f, -2f);
    public float angleAnimSecondsStop = 0.08f;
    public float angleAnimSecondsChangeDirection = 0.4f;
    public float recoilMovementRange = 0.05f;
    public float recoilAnimSeconds = 0.03f;
    private Tween? trumpShowTweener;
    private Tween? trumpHideTweener;

    // One firing sequence per accepted touch down; a second finger runs its own.
    private readonly List<SequenceHandle> firing = [];

    public int MoveDir => moveDir;
    public bool IsTurnSignalOn => isTurnSignalOn;
    public bool IsBlueSirenOn => isBlueSirenOn;

    /// <summary>Volleys fired by the running sequences since the last touch down (for the HUD and tests).</summary>
    public int ShotSequence { get; private set; }

    private static GameInstance? Game => GameInstance.Instance;

    protected override void Awake()
    {
        moveDir = -1;
        if (spriteLeftYellow is not null) spriteLeftYellow.Color = ClientConstants.AlphaZero;
        if (spriteRightYellow is not null) spriteRightYellow.Color = ClientConstants.AlphaZero;
        animBulletFire?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (!IsTouch) Drive(dt);
        BlinkTurnSignal(dt);
        SweepShine(dt);
        BlinkSirens(dt);
    }

    // After the tweens: the body's tilt of this frame is set, so the gun can be turned against it.
    protected override void LateUpdate() => Aim();

    private void Drive(float dt)
    {
        var at = Transform.Position;
        float x = at.X + DriveSpeed(at.X, moveDir) * dt;
        Transform.Position = new Vector3(x, at.Y, 0f);
        int turn = TurnDirection(x, moveDir);
        if (turn == 0) return;
        signalElapsedTime = 0f;
        moveDir = turn;
        isTurnSignalOn = true;
        SetSignal(spriteLeftYellow, turn < 0);
        SetSignal(spriteRightYellow, turn > 0);
        Sway(turn);
    }

    private static void SetSignal(SpriteRenderer? signal, bool on)
    {
        if (signal is not null) signal.Color = on ? SignalYellow : ClientConstants.AlphaZero;
    }

    private void BlinkTurnSignal(float dt)
    {
        signalElapsedTime += dt;
        if (signalElapsedTime <= Constants.TurnSignalBlinkingPeriod) return;
        signalElapsedTime = 0f;
        isTurnSignalOn = !isTurnSignalOn;
        SetSignal(moveDir > 0 ? spriteRightYellow : spriteLeftYellow, isTurnSignalOn);
    }

    private void SweepShine(float dt)
    {
        if (spriteHighlight is null) return;
        var t = spriteHighlight.Transform;
        float y = ShineStep(t.LocalPosition.Y * 100f, dt);
        t.LocalPosition = t.LocalPosition with { Y = y / 100f };
        // The body has no mask to clip the shine to: it shows only while it crosses the body.
        spriteHighlight.Color = Color.White.WithAlpha(ShineAlpha(y));
    }

    private void BlinkSirens(float dt)
    {
        if (objRedSiren is null || objBlueSiren is null) return;
        sirenElapsedTime += dt;
        if (sirenElapsedTime < Constants.SirenBlinkingPeriod) return;
        sirenElapsedTime = 0f;
        isBlueSirenOn = !isBlueSirenOn;
        objRedSiren.SetActive(!isBlueSirenOn);
        objBlueSiren.SetActive(isBlueSirenOn);
    }

    private void Aim()
    {
        if (objRotateGun is null || Game?.enemy is not { IsAlive: true } boss) return;
        var from = objRotateGun.Transform.Position;
        var to = boss.Transform.Position;
        float a = AimDegrees(new Vector2(to.X - from.X, to.Y - from.Y));
        // Less the body's tilt, so the gun points at the boss whatever the body does.
        var tilt = objRotateAxis?.Transform.LocalEulerAngles ?? Vector3.Zero;
        objRotateGun.Transform.LocalEulerAngles = new Vector3(0f, 0f, -a) - tilt;
    }

    public void OnTouchDown()
    {
        var game = Game;
        if (game is null || game.BulletCount < 1) return;
        firing.Add(StartSequence(ShotBullet()));
        IsTouch = true;
        if (game.enemy is { IsAlive: true } boss) boss.StartCombo();
        ArrangeAngleWhenShoot();
    }

    public void OnTouchUp()
    {
        if (!IsTouch) return;
        StopShotBullet();
        if (Game?.enemy is { IsAlive: true } boss) boss.EndCombo();
    }

    /// <summary>A new stage begins: any firing still running from a held touch stops.</summary>
    public void PlayGame() => OnTouchUp();

    public void StopShotBullet()
    {
        foreach (var h in firing) h.Stop();
        firing.Clear();
        IsTouch = false;
        animBulletFire?.SceneObject.SetActive(false);
        StopBodyTweens();
        Sway(moveDir <= 0 ? -1 : 1);
    }

    public float GetBulletPower() => DataManager.Instance.GetUpgradeValue(eUpgradeType.ShootingPower);

    public int GetBulletBPS() => (int)DataManager.Instance.GetUpgradeValue(eUpgradeType.ShootingBps);

    private IEnumerator<object?> ShotBullet()
    {
        var data = DataManager.Instance;
        // Everything of a touch is fixed when it begins.
        var volley = VolleyFor(GetBulletBPS(), data.GetSkillValue(eSkillType.ShootingRangeReduction));
        float speed = BulletSpeed(data.GetSkillValue(eSkillType.ShootingSpeedBonus));
        float power = GetBulletPower();
        float center = volley.ShotPerFrame * 0.5f;
        int shotSeq = 0;
        ShotSequence = 0;
        var time = Runtime.Time;
        var wait = new TimeWait();
        double next = 0;
        while (true)
        {
            while (Game is not { GameState: eGameState.GamePlay }) yield return null;
            var game = Game;
            // A volley's moment counts from the first one, so a 1/12 s wait is not rounded up to
            // whole frames each time and twelve go every second.
            if (shotSeq == 0) next = time.Time;
            if (game.BulletCount < 1) yield break;
            animBulletFire?.SceneObject.SetActive(true);
            PlayMuzzleFire();
            shotSeq++;
            ShotSequence = shotSeq;
            for (int i = 0; i < volley.ShotPerFrame; i++)
            {
                if (game.enemy is not { IsAlive: true } boss) yield break;
                var bullet = ObjectPoolManager.Instance.Pop<Bullet>(WorldManager.Instance.bulletContainer, ePoolName.Bullet);
                if (bullet is null) yield break;
                bullet.Transform.Position = objBulletFirePosition?.Transform.Position ?? Transform.Position;
                bullet.MoveToTarget(boss.Transform, spriteBullet, speed, WeightOf(volley.MaxWeight, i, center), power, shotSeq, i);
                game.DecreaseBulletCount();
                if (game.BulletCount == 0)
                {
                    bullet.SetLastBullet();
                    yield break;
                }
            }
            next += volley.DelayTime;
            yield return wait.Until(next);
        }
    }

    private void PlayMuzzleFire()
    {
        if (animBulletFire is not { IsActiveAndEnabled: true } fire || fire.IsPlaying) return;
        fire.PlaySpriteAnimation(null);
    }

    /// <summary>Stop tilt: a lean the way it was going, a small one back, upright, then the recoil (none of it with reduced motion).</summary>
    private void ArrangeAngleWhenShoot()
    {
        StopBodyTweens();
        if (StandsStill()) return;
        float lean = moveDir <= 0 ? leftStopEulerAngles.Z * 0.5f : rightStopEulerAngles.Z * 0.5f;
        float back = moveDir <= 0 ? leftStopEulerAngles2.Z : rightStopEulerAngles2.Z;
        recoilStart ??= StartRecoil;
        TiltSteps((lean, angleAnimSecondsStop), (back, angleAnimSecondsStop), (0f, angleAnimSecondsStop * 0.5f), recoilStart);
    }

    private void StartRecoil()
    {
        if (objChassis is null) return;
        objChassis.Transform.DoLocalMoveY(-recoilMovementRange, recoilAnimSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The sway of a turn: swung out toward <paramref name="direction"/>'s far side, a little back, upright.</summary>
    private void Sway(int direction)
    {
        StopBodyTweens();
        if (StandsStill()) return;
        var first = direction > 0 ? leftStopEulerAngles : rightStopEulerAngles;
        var second = direction > 0 ? leftStopEulerAngles2 : rightStopEulerAngles2;
        float s = angleAnimSecondsChangeDirection;
        TiltSteps((first.Z, s), (second.Z, s), (0f, s), null);
    }

    /// <summary>With reduced motion the body neither tilts nor bobs: it is set upright, and true is returned.</summary>
    private bool StandsStill()
    {
        if (!LookOptions.ReducedMotion) return false;
        if (objRotateAxis is not null) objRotateAxis.Transform.LocalEulerAngles = Vector3.Zero;
        return true;
    }

    private void StopBodyTweens()
    {
        if (objRotateAxis is not null) Runtime.Tweens.Kill(objRotateAxis.Transform);
        if (objChassis is not null)
        {
            Runtime.Tweens.Kill(objChassis.Transform);
            objChassis.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Turns the body pivot through three angles in turn, each step starting when the last has ended.</summary>
    private void TiltSteps((float Z, float Seconds) first, (float Z, float Seconds) second, (float Z, float Seconds) third, Action? then)
    {
        // One chain at a time: every caller kills the last one's tween first, so its next step never comes.
        tiltSteps[0] = first;
        tiltSteps[1] = second;
        tiltSteps[2] = third;
        tiltThen = then;
        tiltIndex = 0;
        NextTiltStep();
    }

    private readonly (float Z, float Seconds)[] tiltSteps = new (float Z, float Seconds)[3];
    private Action? tiltThen;
    private Action? recoilStart;
    private int tiltIndex;

    // One tween for every step, replayed toward each new angle: the car sways at every turn, in the lobby too.
    private ValueTween<float>? tiltTween;

    private void NextTiltStep()
    {
        if (objRotateAxis is null) return;
        if (tiltIndex >= tiltSteps.Length)
        {
            var then = tiltThen;
            tiltThen = null;
            then?.Invoke();
            return;
        }
        var step = tiltSteps[tiltIndex++];
        if (tiltTween is not null)
        {
            tiltTween.Replay(step.Z, step.Seconds);
            return;
        }
        // Tweened as a signed angle: the stored Euler angles run 0 to 360, and 350 → 5 would go the long way round.
        tiltTween = Runtime.Tweens.To(
                () => objRotateAxis is { } o ? SignedDegrees(o.Transform.LocalEulerAngles.Z) : 0f,
                z =>
                {
                    if (objRotateAxis is { } o) o.Transform.LocalEulerAngles = new Vector3(0f, 0f, z);
                },
                step.Z, step.Seconds)
            .SetTarget(objRotateAxis.Transform).SetLink(SceneObject)
            .OnComplete(NextTiltStep);
    }

    /// <summary>The character pops out, stays a second and goes back in, with a sound each way.</summary>
    public void ShowTrump()
    {
        var anims = GetComponent<TweenAnimations>();
        if (anims is null || !anims.Has(ShowTrumpId)) return;
        anims.Kill(HideTrumpId);
        trumpHideTweener = null;
        trumpShowTweener = anims.Play(ShowTrumpId);
        trumpShowTweener?.SetDelay(0.05f).OnStart(PlayCharacterSound).OnComplete(() =>
        {
            trumpHideTweener = anims.Play(HideTrumpId);
            trumpHideTweener?.SetDelay(Constants.TrumpShowSeconds).OnStart(PlayCharacterSound);
        });
    }

    /// <summary>The cleared stage's cheer: the car bounces on its springs, three quick hops (one slow swell with reduced motion).</summary>
    public void Cheer()
    {
        if (objRotateAxis is not { } axis) return;
        var t = axis.Transform;
        Runtime.Tweens.Kill(moodTarget);
        t.LocalScale = Vector3.One;
        if (LookOptions.ReducedMotion) t.DoScale(CheerScale, 0.5f).SetLoops(2, LoopType.Yoyo).SetTarget(moodTarget).SetLink(SceneObject);
        else t.DoScale(new Vector3(1f / CheerScale, CheerScale * CheerScale, 1f), 0.12f).SetEase(Ease.OutQuad).SetLoops(6, LoopType.Yoyo).SetTarget(moodTarget).SetLink(SceneObject);
        Mood = 1;
    }

    /// <summary>The failed stage's slump: the car sags on its springs and stays low until the next stage.</summary>
    public void Slump()
    {
        if (objRotateAxis is not { } axis) return;
        var t = axis.Transform;
        Runtime.Tweens.Kill(moodTarget);
        t.DoScale(SlumpScale, LookOptions.ReducedMotion ? 0.8f : 0.45f).SetEase(Ease.OutQuad).SetTarget(moodTarget).SetLink(SceneObject);
        Mood = -1;
    }

    /// <summary>Back to the car's own shape for a new stage.</summary>
    public void ResetMood()
    {
        if (objRotateAxis is not { } axis) return;
        Runtime.Tweens.Kill(moodTarget);
        axis.Transform.LocalScale = Vector3.One;
        Mood = 0;
    }

    // The mood's tweens are its own: the tilt tweens on the same transform are killed by theirs.
    private readonly object moodTarget = new();

    /// <summary>1 after a cheer, −1 after a slump, 0 in play.</summary>
    public int Mood { get; private set; }

    public const float CheerScale = 1.08f;
    public static readonly Vector3 SlumpScale = new(1.06f, 0.86f, 1f);

    private static void PlayCharacterSound() => SoundManager.Instance?.PlaySFX(eSFX.eSFX_Character);
}
