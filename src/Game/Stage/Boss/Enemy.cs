using System.Numerics;
using K512.Engine.Paths;
using K512.Engine.Physics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Sequences;
using K512.Engine.Tweening;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>
/// The stage's boss: it flies in on a random entry path, then swings back and forth on its play
/// path near the top of the arena. Bullets that touch it deal damage; every hundredth of its hit
/// points lost drops a coin where it was hit, and its death drops a burst of coins, plays its
/// destroy effect, shakes the camera and clears the stage. Hits flash it white, knock it back,
/// now and then splash ink on the background, and show combo and critical balloons.
/// </summary>
public sealed partial class Enemy : Component, IMessageReceiver<TakeDamage>
{
    public RigidBody2D? enemyBody;
    public SpriteRenderer? spriteEnemy;
    public PolygonCollider2D? enemyCollider;
    private PathObject? pathCreator;
    // The entry flight runs its one leg on these clocks too, before the swing restarts them.
    private readonly PathSwing swing = new();
    private BossSpecPlayPath specPath = new();
    private int bulletSequence = -1;
    private float comboStartTime;
    private int comboCount;
    private float lastCoinDropHpRatio = 1f;
    private List<Color> colorSplashEffect = [];
    // The picture's own brightness: its renderer washes it toward white, as a material parameter would.
    private SpriteRenderer? enemySpriteMaterial;
    private float curHP;
    private double lastFlashStart = double.NegativeInfinity;

    private PathObject? enterPath;
    private SequenceHandle? flight;

    public float MaxHP { get; private set; }

    /// <summary>Hit points left; every change refreshes the HUD's boss gauge.</summary>
    public float CurHP
    {
        get => curHP;
        set
        {
            curHP = value;
            GameUI.Instance?.UpdateEnemyUI(this);
        }
    }

    public BossSpecData BossSpec { get; private set; } = new();

    public BossSpecPlayPath SpecPath => specPath;
    public PathObject? PathCreator => pathCreator;
    public float CycleTime => swing.CycleTime;
    public float RunLength => swing.RunLength;
    public int ComboCount => comboCount;
    public float LastCoinDropHpRatio => lastCoinDropHpRatio;
    public IReadOnlyList<Color> SplashColors => colorSplashEffect;

    /// <summary>True once the entry flight is over and the swing runs.</summary>
    public bool HasArrived { get; private set; }

    /// <summary>False after <see cref="TimeOver"/>: bullets pass through.</summary>
    public bool TakesHits => enemyCollider is { Enabled: true };

    private static SceneObject Arena => WorldManager.Instance.ArenaRoot;
    private static DataManager Data => DataManager.Instance;

    /// <summary>The boss of the stage being started, flying in; <paramref name="action"/> runs when it has arrived.</summary>
    public static Enemy? CreateEnemy(Action? action)
    {
        var game = GameInstance.Instance;
        if (game is null) return null;
        var spec = SpecManager.BossSpecManager.GetBossData(game.stageSpecData.BossID);
        var enemy = CommonProcedure.CreateInstanceUnder<Enemy>(Arena, TemplatePath);
        enemy?.Initialize(spec, action);
        return enemy;
    }

    public void Initialize(BossSpecData spec, Action? action)
    {
        var stages = SpecManager.StageSpecManager;
        var game = GameInstance.Instance!;
        BossSpec = spec;
        MaxHP = game.stageSpecData.BossHp;
        // The daily boss is as strong as the last regular boss the player has beaten.
        if (spec.BossType == eBossType.Daily) MaxHP = stages.GetStageData(DailyBossHpLevel(Data.Data.StageLevel)).BossHp;
        CurHP = MaxHP;

        enemySpriteMaterial = spriteEnemy;
        bulletSequence = -1;
        comboCount = 0;
        lastCoinDropHpRatio = 1f;

        // The play path follows the regular level, also during the daily stage.
        specPath = SpecManager.BossSpecManager.GetBossPlayPath(stages.GetStageData(Data.Data.StageLevel).BossPlayPathID);
        pathCreator = CommonProcedure.CreateInstanceUnder<PathObject>(Arena, specPath.PathPrefab);
        if (pathCreator is not null) pathCreator.Transform.Position = new Vector3(0f, Constants.BossInitialPosY / 100f, 0f);

        flight = StartSequence(EnterFlight(() =>
        {
            swing.Restart(specPath.StartPathRatio);
            HasArrived = true;
            flight = pathCreator is null ? null
                : StartSequence(swing.Run(this, pathCreator, specPath.MoveTime, specPath.WaitTime, specPath.EaseType));
            action?.Invoke();
        }));

        // The row's own new list: refilling the old one ran list code that start-up never ran,
        // compiled then, in the first stage's first frame.
        colorSplashEffect = spec.GetSplashEffectColors();

        var picture = AtlasManager.Instance.TryGetSprite(eAtlasType.Atlas_Enemies, spec.Sprite);
        if (spriteEnemy is not null) spriteEnemy.Sprite = picture;
        ReplaceCollider(picture);
        MakeEye();
    }

    private void ReplaceCollider(Sprite? picture)
    {
        var host = spriteEnemy?.SceneObject ?? SceneObject;
        enemyCollider?.Destroy();
        enemyCollider = null;
        if (picture is null) return;
        var collider = new PolygonCollider2D { IsTrigger = true, Tag = "Enemy" };
        collider.SetPath(picture.Outline);
        enemyCollider = host.AddComponent(collider);
    }

    private void MakeEye()
    {
        var picture = spriteEnemy?.SceneObject;
        if (picture is null) return;
        foreach (var row in SpecManager.BossSpecManager.GetBossEyes(BossSpec.Sprite))
        {
            var eye = CommonProcedure.CreateInstanceUnder(picture, EnemyEye.TemplatePath);
            if (eye is not null) eye.Transform.LocalPosition = new Vector3(row.PosX, row.PosY, 0f);
        }
    }

    private IEnumerator<object?> EnterFlight(Action completion)
    {
        var row = SpecManager.BossSpecManager.GetRandBossEnterPath();
        enterPath = CommonProcedure.CreateInstanceUnder<PathObject>(Arena, row.PathPrefab);
        // The flight ends on its path's origin, which is put where the swing begins.
        if (enterPath is not null && pathCreator is not null)
            enterPath.Transform.Position = pathCreator.PointAt(EaseFunctions.Evaluate(specPath.EaseType, specPath.StartPathRatio));
        swing.Restart(0f);
        while (true)
        {
            swing.CycleTime = MathF.Min(1f, swing.CycleTime + Runtime.Time.DeltaTime / row.MoveTime);
            swing.RunLength = EaseFunctions.Evaluate(row.EaseType, swing.CycleTime);
            if (enterPath is not null) Transform.Position = enterPath.PointAt(swing.RunLength);
            if (swing.CycleTime >= 1f) break;
            yield return null;
        }
        enterPath?.SceneObject.Destroy();
        enterPath = null;
        completion();
    }

    /// <summary>
    /// The shooter's touch down: its volleys count from 1 again, so the first hit of this touch must
    /// start the combo over rather than read as an old volley.
    /// </summary>
    public void StartCombo() => bulletSequence = -1;

    public void EndCombo() { }

    public void OnMessage(TakeDamage message) => TakeDamage(message.Hit);

    public void TakeDamage(HitRecord hit)
    {
        if (curHP <= 0f) return;
        var bullet = hit.Object;
        float power = bullet.Power;
        float bonus = Data.GetSkillValue(eSkillType.ShootingPowerBonus);
        var p = bullet.Transform.Position;

        KnockBack(p);
        Flash();

        if (bullet.ShotSequence >= 0)
        {
            float now = (float)Runtime.Time.RealtimeSinceStartup;
            if (AdvanceCombo(ref bulletSequence, ref comboStartTime, ref comboCount, bullet.ShotSequence, now))
            {
                string name = NumberedName(ComboNames, "ui_msg_combo_", comboCount);
                if (AtlasManager.Instance.TryGetSprite(eAtlasType.Atlas_UI, name) is { } combo) ShowBalloon(combo, 15, p);
            }
        }

        float damage = DamageOf(power, bonus);
        bool critical = IsCritical(Data.GetSkillValue(eSkillType.CriticalChanceBonus), Runtime.Random.Value);
        if (critical)
        {
            if (AtlasManager.Instance.TryGetSprite(eAtlasType.Atlas_UI, "ui_msg_critical") is { } sign) ShowBalloon(sign, 16, p);
            var effect = Runtime.GetOrCreate(static _ => new CriticalBursts()).Kept.Show(Arena);
            if (effect is not null) effect.Transform.Position = Transform.Position;
            damage *= Constants.DefaultCriticalDamageRatio;
        }

        if (bullet.SiblingIndex == 0) CreateSplashEffect();
        SoundManager.Instance?.PlaySFX(critical ? eSFX.eSFX_Critical : eSFX.eSFX_Hit);

        if (damage < curHP) CurHP = curHP - damage;
        else
        {
            CurHP = 0f;
            DieBoss(true);
            GameInstance.Instance?.EndGame(true);
        }

        // The daily stage pays red gems instead of coins.
        if (BossSpec.BossType == eBossType.Daily) return;
        int coins = CoinDrops.Count(ref lastCoinDropHpRatio, curHP / MaxHP, Constants.CoinDropBossHpRatio);
        for (int i = 0; i < coins; i++) DropGem.Create(p, true);
    }

    private void KnockBack(Vector3 from)
    {
        if (enemyBody is null) return;
        var d = Transform.Position - from;
        var push = new Vector2(d.X, d.Y);
        if (push.LengthSquared() <= 0f) return;
        enemyBody.AddForce(Vector2.Normalize(push) * Constants.DefaultBulletForce);
    }

    private void Flash()
    {
        if (enemySpriteMaterial is not { } picture) return;
        double now = Runtime.Time.Time;
        if (!FlashMayStart(now, lastFlashStart)) return;
        lastFlashStart = now;
        Runtime.Tweens.Kill(picture);
        picture.Brightness = 0f;
        if (flashTween is not null)
        {
            // The picture is the target each time: a kill by the picture finds the flash.
            flashTween.SetTarget(picture).Replay(FlashPeak, FlashSeconds);
            return;
        }
        flashTween = Runtime.Tweens.To(
                () => enemySpriteMaterial?.Brightness ?? 0f,
                v =>
                {
                    if (enemySpriteMaterial is { } p) p.Brightness = v;
                },
                FlashPeak, FlashSeconds)
            .SetLoops(2, LoopType.Yoyo).SetTarget(picture).SetLink(SceneObject);
    }

    // One tween replayed on every hit, not a new one: the flash runs many times a second under fire.
    private ValueTween<float>? flashTween;

    // Sprite names with a two-digit number, each made once: hits ask for them many times a second.
    private static readonly string?[] ComboNames = new string?[100];
    private static readonly string?[] InkNames = new string?[100];

    private static string NumberedName(string?[] names, string prefix, int number)
    {
        if ((uint)number >= (uint)names.Length) return prefix + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return names[number] ??= prefix + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void ShowBalloon(Sprite sprite, int order, Vector3 at)
    {
        var balloon = ObjectPoolManager.Instance.Pop<SpriteRenderer>(Arena, ePoolName.BalloonText);
        if (balloon is null) return;
        balloon.Sprite = sprite;
        balloon.SortingOrder = order;
        // The balloon pictures are laid out for the screens; in the arena they are drawn smaller.
        balloon.DrawSize = sprite.WorldSize * BalloonDrawScale;
        balloon.Color = Color.White;
        balloon.Transform.Position = at;
        balloon.Transform.LocalScale = Vector3.One;
        // Reduced motion: the balloon stays its size and only fades over the same half second.
        var pop = balloon.GetComponent<BalloonPop>() ?? balloon.SceneObject.AddComponent<BalloonPop>();
        pop.Play(fadeOnly: LookOptions.ReducedMotion);
    }

    // Critical bursts that have played, kept to be shown again: criticals come many times a second.
    // They are the game's, not one boss's: the arena outlives each boss, and bursts kept by a boss
    // would stay in it, hidden, after the stage, a few more with every stage played.
    private sealed class CriticalBursts
    {
        public readonly KeptFrameEffects Kept = new(CriticalEffectPath);
    }

    private int splashCount;

    private void CreateSplashEffect()
    {
        var random = Runtime.Random;
        if (!(random.Value < Constants.BossSplashEffectChance)) return;
        // Reduced motion keeps one splash in a few; the chance above is drawn all the same.
        if (LookOptions.ReducedMotion && splashCount++ % LookOptions.ReducedParticleShare != 0) return;
        // Neither ink colour parsed: no splash rather than an uncoloured one.
        if (colorSplashEffect.Count == 0) return;
        var splash = ObjectPoolManager.Instance.Pop<SpriteRenderer>(Arena, ePoolName.Splash);
        if (splash is null) return;
        var half = ClientConstants.ResolutionForWorld * 0.5f;
        splash.Transform.LocalPosition = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), 0f);
        splash.Transform.LocalScale = Vector3.One;
        string name = NumberedName(InkNames, "efx_ink_", random.Range(1, 6));
        splash.Sprite = AtlasManager.Instance.TryGetSprite(eAtlasType.Atlas_Effect, name);
        var colour = colorSplashEffect[random.Range(0, colorSplashEffect.Count)];
        splash.Color = colour with { A = random.Range(0.6f, 0.8f) };
        var fade = splash.GetComponent<SplashFade>() ?? splash.SceneObject.AddComponent<SplashFade>();
        fade.Play();
    }

    /// <summary>Death: with <paramref name="isClear"/> the coin burst, destroy effect, shake and sound; without, a silent removal.</summary>
    public void DieBoss(bool isClear)
    {
        StopAllSequences();
        flight = null;
        if (pathCreator is { IsAlive: true })
        {
            Runtime.Tweens.Kill(pathCreator.Transform);
            pathCreator.SceneObject.Destroy();
        }
        pathCreator = null;
        enterPath?.SceneObject.Destroy();
        enterPath = null;

        if (isClear)
        {
            var at = Transform.Position;
            GameInstance.Instance?.player?.ShowTrump();
            // On the shared runner: the burst outlives the boss.
            if (BossSpec.BossType != eBossType.Daily) StaticSequenceRunner.Start(CoinBurst(at, BossSpec.DestroyDropCount));
            var effect = CommonProcedure.CreateInstanceUnder(Arena, BossSpec.DestroyEffect);
            if (effect is not null) effect.Transform.Position = at;
            CameraManager.Instance?.ShakeCameraWhenClearStage();
            SoundManager.Instance?.PlaySFX(eSFX.eSFX_Destroy);
        }
        SceneObject.Destroy();
    }

    private static IEnumerator<object?> CoinBurst(Vector3 at, int count)
    {
        int steps = BurstSteps;
        for (int step = 0; step < steps; step++)
        {
            int n = BurstCoinsAt(step, steps, count);
            for (int i = 0; i < n; i++) DropGem.Create(at, true);
            if (step < steps - 1) yield return Wait.Seconds(BurstStepSeconds);
        }
    }

    /// <summary>The stage was lost: the boss swings on, but bullets pass through it.</summary>
    public void TimeOver()
    {
        if (enemyCollider is not null) enemyCollider.Enabled = false;
    }

    protected override void Update()
    {
        // The knock-back pushes the picture's body off the boss's place; a spring draws it back.
        if (enemyBody is null) return;
        var offset = enemyBody.Transform.LocalPosition;
        var o = new Vector2(offset.X, offset.Y);
        if (o.Length() > KnockBackReach)
        {
            o = Vector2.Normalize(o) * KnockBackReach;
            enemyBody.Transform.LocalPosition = new Vector3(o, offset.Z);
        }
        enemyBody.AddForce(-o * KnockBackSpring);
    }
}
