using System.Globalization;
using K512.Engine.Paths;
using K512.Engine.Physics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>
/// An obstacle between the shooter and the boss: it stands, or travels its path to and fro; its
/// hit points are a share of the boss's; it shows its damage in six pictures, drops a coin for
/// every twentieth of its hit points lost and a burst of coins when it breaks. It never decides
/// the stage.
/// </summary>
public sealed partial class Block : Component, IMessageReceiver<TakeDamage>
{
    public enum eEffectType
    {
        Invalid = 0,
        Hit = 1,
        Destroy = 2,
    }

    /// <summary>Where a new block waits, in canvas units, until its place is set.</summary>
    public static readonly System.Numerics.Vector2 SpawnPosition = new(0f, -50f);

    public SpriteRenderer? spriteBlock;
    public PolygonCollider2D? blockCollider;
    public PathObject? pathCreator;
    private readonly PathSwing travel = new();
    public BlockSpecData specData = new();
    public BlockSpecPath? specPath;
    public int blockIndex;
    public float lastCoinDropHpRatio = 1f;
    public int phaseCount;
    private float curHP;

    public float MaxHP { get; private set; }

    public float CurHP => curHP;

    /// <summary>The eased point of the travel on its path, 0 at its start and 1 at its end.</summary>
    public float RunLength => travel.RunLength;

    /// <summary>
    /// Block <paramref name="blockID"/> (a random kind when the table has no such row) in slot
    /// <paramref name="index"/>, standing at or travelling around canvas point (posX, posY).
    /// </summary>
    public static Block? Create(int blockID, int pathID, float posX, float posY, int index)
    {
        var blocks = SpecManager.BlockSpecManager;
        var row = blocks.GetBlockData(blockID) ?? blocks.GetRandomData();
        if (row is null) return null;
        var block = CommonProcedure.CreateInstanceUnder<Block>(WorldManager.Instance.ArenaRoot, row.BlockPrefabPath);
        if (block is null) return null;
        block.Transform.SetLocalPosition(SpawnPosition.X, SpawnPosition.Y);
        block.blockIndex = index;
        block.specData = row;
        block.Initialize(pathID, posX, posY);
        return block;
    }

    public void Initialize(int pathID, float posX, float posY)
    {
        var game = GameInstance.Instance;
        MaxHP = curHP = HitPointsFor(BossMaxHP(), game?.stageSpecData.BlockHpRatio ?? 0f);
        lastCoinDropHpRatio = 1f;
        phaseCount = 0;
        UpdateBlockShape();
        // The shape follows the intact picture; the damaged ones keep its size.
        if (blockCollider is not null && spriteBlock?.Sprite is { } intact) blockCollider.FromSprite(intact);

        if (pathID == 0)
        {
            Transform.SetLocalPosition(posX, posY);
            return;
        }

        var blocks = SpecManager.BlockSpecManager;
        specPath = blocks.GetBlockPath(pathID) ?? blocks.GetRandomPath();
        if (specPath is not null)
            pathCreator = CommonProcedure.CreateInstanceUnder<PathObject>(WorldManager.Instance.ArenaRoot, specPath.PathPrefabPath);
        if (specPath is null || pathCreator is null)
        {
            // Without its path the block still belongs to the stage: it stands where the path would be.
            Transform.SetLocalPosition(posX, posY);
            return;
        }
        pathCreator.Transform.SetLocalPosition(posX, posY);
        // At the path's start, then the travel's first step at once.
        travel.Restart(0f);
        travel.Place(Transform, pathCreator, specPath.EaseType);
        StartSequence(travel.Run(this, pathCreator, specPath.MoveTime, specPath.WaitTime, specPath.EaseType));
    }

    /// <summary>
    /// The boss's maximum hit points, which the block's are a share of (the daily boss is as
    /// strong as the last regular boss beaten); the stage row's when no boss is there.
    /// </summary>
    public static float BossMaxHP()
    {
        var game = GameInstance.Instance;
        if (game is null) return 0f;
        // The boss is made before the blocks, so its own figure (the daily rule included) is there.
        if (game.enemy is { } boss) return boss.MaxHP;
        return game.stageSpecData.BossHp;
    }

    /// <summary>A daily boss's blocks drop nothing: the daily stage pays in red gems.</summary>
    private static bool IsDailyBoss() => GameInstance.Instance?.enemy?.BossSpec.BossType == eBossType.Daily;

    /// <summary>The picture of the current damage phase: the row's prefix and the phase from 01.</summary>
    public void UpdateBlockShape()
    {
        if (spriteBlock is null) return;
        var atlases = AtlasManager.Instance;
        if (!atlases.HasAtlas(eAtlasType.Atlas_Blocks)) return;
        // The phases' names are written once for the row's prefix, as the block is set up, not at each step under fire.
        string prefix = specData.BlockImagePrefix;
        if (!ReferenceEquals(pictureNamesOf, prefix))
        {
            pictureNamesOf = prefix;
            for (int i = 0; i < pictureNames.Length; i++) pictureNames[i] = PictureName(prefix, i);
        }
        spriteBlock.Sprite = atlases.GetSprite(eAtlasType.Atlas_Blocks, pictureNames[phaseCount]);
    }

    private readonly string[] pictureNames = new string[Constants.BlockHpPhase.Count];
    private string? pictureNamesOf;

    public void OnMessage(TakeDamage message) => TakeDamage(message.Hit);

    public void TakeDamage(HitRecord hit)
    {
        if (curHP <= 0f) return;
        var bullet = hit.Object;
        var data = DataManager.Instance;
        float damage = DamageFor(bullet.Power, data.GetSkillValue(eSkillType.BlockDamageBonus), data.GetSkillValue(eSkillType.ShootingPowerBonus));
        var sounds = SoundManager.Instance;
        sounds?.PlaySFX(eSFX.eSFX_BlockHit);
        bool daily = IsDailyBoss();

        if (damage < curHP)
        {
            curHP -= damage;
            int next = PhaseAfterHit(phaseCount, curHP / MaxHP);
            if (next != phaseCount)
            {
                phaseCount = next;
                UpdateBlockShape();
                CreateBlockEffect(eEffectType.Hit);
            }
        }
        else
        {
            curHP = 0f;
            if (!daily)
            {
                var at = Transform.Position;
                for (int i = 0; i < specData.DestroyDropCount; i++) DropGem.Create(at, false);
            }
            DestroyBlock();
            CreateBlockEffect(eEffectType.Destroy);
            sounds?.PlaySFX(eSFX.eSFX_BlockDestroy);
        }

        if (daily) return;
        // Also after the breaking hit: the object is only marked for removal, its fields still read.
        int drops = CoinDrops.Count(ref lastCoinDropHpRatio, curHP / MaxHP, Constants.CoinDropBlockHpRatio);
        var impact = bullet.Transform.Position;
        for (int i = 0; i < drops; i++) DropGem.Create(impact, false);
    }

    /// <summary>
    /// The hit or break effect at the block's place, at the scene root: it outlives the block, and
    /// once played it hides, kept for the game's next block effect of its kind.
    /// </summary>
    public void CreateBlockEffect(eEffectType type)
    {
        var kept = Runtime.GetOrCreate(static _ => new KeptBlockEffects());
        var effects = type switch
        {
            eEffectType.Hit => kept.Hit,
            eEffectType.Destroy => kept.Destroy,
            _ => null,
        };
        var effect = effects?.Show(null);
        if (effect is not null) effect.Transform.Position = Transform.Position;
    }

    private sealed class KeptBlockEffects
    {
        public readonly KeptFrameEffects Hit = new(HitEffectPath);
        public readonly KeptFrameEffects Destroy = new(DestroyEffectPath);
    }

    public void DestroyBlock()
    {
        SceneObject.Destroy();
        if (pathCreator is not null) pathCreator.SceneObject.Destroy();
    }

    // The rules, as plain functions. Arithmetic is single precision, as the tables' balance assumes.

    /// <summary>A block's hit points: its share of the boss's.</summary>
    public static float HitPointsFor(float bossMaxHp, float blockHpRatio) => bossMaxHp * blockHpRatio;

    /// <summary>One hit: the bullet's power raised by the block damage skill and by the shooting power skill.</summary>
    public static float DamageFor(float power, float blockDamageBonus, float shootingPowerBonus) =>
        power * (blockDamageBonus + 1f) * (shootingPowerBonus + 1f);

    /// <summary>
    /// The damage phase after a hit that left <paramref name="hpRatio"/> of the hit points: one
    /// step at most, taken when the ratio fell below the current phase's threshold.
    /// </summary>
    public static int PhaseAfterHit(int phaseCount, float hpRatio)
    {
        var phases = Constants.BlockHpPhase;
        // prefix01 to prefix06: five steps, so the last threshold is never a step of its own.
        return phaseCount < phases.Count - 1 && hpRatio < phases[phaseCount] ? phaseCount + 1 : phaseCount;
    }

    /// <summary>The sprite of a phase: prefix01 intact up to prefix06.</summary>
    public static string PictureName(string prefix, int phaseCount) =>
        prefix + (phaseCount + 1).ToString("00", CultureInfo.InvariantCulture);
}
