using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Scene;
using K512.Game.Common;
using K512.Game.Stage;

namespace K512.Desktop.Diagnostics;

/// <summary>
/// A development aid while the shooter does not fire yet: during play it hits the stage's blocks
/// with a bullet of its own, as a bullet that touched a block does, each block at its own pace
/// (the first every 0.3 s, the second every 0.9 s) and each hit a fourteenth of the block's hit
/// points, so the blocks show different damage and drop coins. It reports each block's picture.
/// </summary>
internal sealed class BlockHitter : Component
{
    private static readonly float[] Interval = [0.3f, 0.9f];
    private const float HitShare = 1f / 14f;

    private readonly float[] untilNext = [0f, 0f];
    private readonly string?[] reported = [null, null];
    private Bullet? bullet;

    public static void Build(GameRuntime runtime)
    {
        var o = new SceneObject(runtime, "BlockHitter");
        o.AddComponent<BlockHitter>();
    }

    protected override void Start()
    {
        var o = new SceneObject(Runtime, "BlockHitterBullet", SceneObject);
        bullet = o.AddComponent<Bullet>();
    }

    protected override void Update()
    {
        if (GameInstance.Instance is not { GameState: eGameState.GamePlay } || bullet is null) return;
        var world = WorldManager.Instance;
        Block?[] blocks = [world.block1, world.block2];
        for (int i = 0; i < blocks.Length; i++)
        {
            if (blocks[i] is not { IsAlive: true } block) continue;
            untilNext[i] -= Runtime.Time.DeltaTime;
            if (untilNext[i] > 0f) continue;
            untilNext[i] += Interval[i];
            // From below, as the shooter's bullets come.
            bullet.Transform.Position = block.Transform.Position + new Vector3(0f, -0.4f, 0f);
            bullet.Power = block.MaxHP * HitShare;
            block.SceneObject.SendMessage(new TakeDamage(new HitRecord(bullet)));
            string picture = block.IsAlive ? block.spriteBlock?.Sprite?.Name ?? "none" : "broken";
            if (picture == reported[i]) continue;
            reported[i] = picture;
            Log.Notice($"[BlockHitter] block {i + 1} shows {picture}, coins out {world.coinContainer.Children.Count}");
        }
    }
}
