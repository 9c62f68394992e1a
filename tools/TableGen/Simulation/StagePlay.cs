using K512.TableGen.Model;

namespace K512.TableGen.Simulation;

/// <summary>
/// One stage as the model player plays it, in expected values bullet by bullet: each bullet lands on
/// the boss with the swing's hit rate, less the share the living blocks take; damage, coins and the
/// payout follow the game's own rules (a coin per hundredth of the boss's hit points, one per
/// twentieth of a block's, bursts on death, single-precision truncation of coin values).
/// </summary>
public sealed class StagePlay(GameData data, PlayerModel model)
{
    private const int BossCoinSteps = 100;
    private const int BlockCoinSteps = 19; // the twentieth coin of a block is never dropped
    private const float TrophyBonusFactor = 0.005f;

    public StageAttempt Play(PlayerState player)
    {
        var stage = data.Stage(player.StageLevel);
        var boss = data.Bosses.First(b => b.UniqueID == stage.BossID);
        var path = data.PlayPaths.First(p => p.UniqueID == stage.BossPlayPathID);

        int bps = data.BpsLevels[player.BpsLevel].Value;
        int power = data.PowerLevels[player.PowerLevel].Value;
        int bullets = bps * BalanceModel.ShootingTime;
        // Below 20 a second every bullet is its own volley; above, 20 volleys a second of up to 5 lines.
        int perSecond = bps < 20 ? bps : 20 * Math.Min(5, bps / 20);

        float powerBonus = Skill(player, "ShootingPowerBonus");
        float critical = 0.01f + Skill(player, "CriticalChanceBonus");
        double bossHit = power * (1 + powerBonus) * (1 + critical); // a critical hit deals double
        double blockHit = power * (1 + Skill(player, "BlockDamageBonus")) * (1 + powerBonus);
        double hitRate = Math.Min(1.0, path.HitRate * model.Aim);

        var blocks = BlocksOf(stage);
        double bossDamage = 0;
        int fired = 0;
        bool cleared = false;
        while (fired < bullets)
        {
            fired++;
            double taken = 0;
            foreach (var b in blocks)
            {
                if (b.Damage >= b.Hp) continue;
                taken += model.BlockShare;
                b.Damage += blockHit * hitRate * model.BlockShare;
            }
            bossDamage += bossHit * hitRate * (1 - taken);
            if (bossDamage >= stage.BossHp)
            {
                cleared = true;
                break;
            }
        }

        int coinValue = (int)((1 + player.Trophies * TrophyBonusFactor) * stage.CoinValue);
        int bossCoin = (int)((Skill(player, "BossCoinBonus") + 1) * coinValue);
        int blockCoin = (int)((Skill(player, "BlockCoinBonus") + 1) * coinValue);

        long coins = (long)BossCoins(cleared, bossDamage / stage.BossHp, boss.DestroyDropCount) * bossCoin;
        foreach (var b in blocks) coins += (long)BlockCoins(b) * blockCoin;
        float levelBonus = data.Buffs.First(b => b.Type == "LevelBonus").Value(player.LevelBonusLevel);
        long payout = (long)((1 + levelBonus) * coins);

        double hold = (double)fired / perSecond;
        double seconds = model.StageStartSeconds + hold + (cleared ? 0 : model.LastBulletSeconds) + model.StageEndSeconds;
        return new StageAttempt(player.StageLevel, cleared, payout, hold, seconds, fired, bullets);
    }

    /// <summary>Coins of a stage cleared at its clear payout, for pricing purchases in "stages of income".</summary>
    public long ClearPayout(PlayerState player)
    {
        var stage = data.Stage(player.StageLevel);
        var boss = data.Bosses.First(b => b.UniqueID == stage.BossID);
        int coinValue = (int)((1 + player.Trophies * TrophyBonusFactor) * stage.CoinValue);
        int bossCoin = (int)((Skill(player, "BossCoinBonus") + 1) * coinValue);
        float levelBonus = data.Buffs.First(b => b.Type == "LevelBonus").Value(player.LevelBonusLevel);
        return (long)((1 + levelBonus) * (BossCoinSteps + boss.DestroyDropCount) * bossCoin);
    }

    /// <summary>
    /// A coin falls each time the remaining share passes a hundredth, the first with the first hit, so
    /// a loss of a fraction f drops f × 100 + 1 coins (all 100 and the burst on the kill).
    /// </summary>
    private static int BossCoins(bool cleared, double lostShare, int burst)
    {
        if (cleared) return BossCoinSteps + burst;
        if (lostShare <= 0) return 0;
        return Math.Min(BossCoinSteps, (int)(lostShare * BossCoinSteps) + 1);
    }

    private static int BlockCoins(BlockInPlay block)
    {
        if (block.Damage >= block.Hp) return BlockCoinSteps + block.Burst;
        return Math.Min(BlockCoinSteps, (int)(block.Damage / block.Hp * 20));
    }

    private List<BlockInPlay> BlocksOf(StageRow stage)
    {
        var blocks = new List<BlockInPlay>(2);
        if (stage.BlockGroupID == 0) return blocks;
        var group = data.BlockGroups.First(g => g.UniqueID == stage.BlockGroupID);
        double hp = stage.BossHp * (double)stage.BlockHpRatio;
        foreach (var slot in new[] { group.Block1, group.Block2 })
        {
            if (slot is null) continue;
            blocks.Add(new BlockInPlay(hp, data.BlockKinds.First(k => k.UniqueID == slot.BlockID).DestroyDropCount));
        }
        return blocks;
    }

    private float Skill(PlayerState player, string type) =>
        data.Skills.First(s => s.Type == type).Value(player.SkillLevel(type));

    private sealed class BlockInPlay(double hp, int burst)
    {
        public readonly double Hp = hp;
        public readonly int Burst = burst;
        public double Damage;
    }
}
