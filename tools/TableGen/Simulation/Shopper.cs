using K512.TableGen.Model;

namespace K512.TableGen.Simulation;

/// <summary>
/// The lobby visit between stages: coins buy upgrades and the level bonus by the player's policy;
/// after a trophy collection, red gems buy the skills that speed a run. The offline bonus is left
/// alone: the model plays without breaks.
/// </summary>
public sealed class Shopper(GameData data, StagePlay play)
{
    // The skills a player buys first to speed the next run: more damage, cheaper upgrades, more coins.
    private static readonly string[] RunSkills = ["ShootingPowerBonus", "UpgradeCostReduction", "BossCoinBonus"];

    public List<Purchase> SpendCoins(PlayerState player, PurchasePolicy policy)
    {
        var bought = new List<Purchase>();
        while (true)
        {
            var options = Options(player).ToList();
            if (options.Count == 0) return bought;
            var pick = policy == PurchasePolicy.BestValue
                ? options.MaxBy(o => o.Gain / o.Cost)!
                : options.MinBy(o => o.Cost)!;
            if (pick.Cost > player.Coins) return bought;
            double stages = (double)pick.Cost / play.ClearPayout(player);
            player.Coins -= pick.Cost;
            pick.Apply();
            bought.Add(new Purchase(player.StageLevel, pick.What, pick.NewLevel, pick.Cost, stages));
        }
    }

    public void SpendGems(PlayerState player)
    {
        while (true)
        {
            var skill = RunSkills.Select(t => data.Skills.First(s => s.Type == t))
                .Where(s => player.SkillLevel(s.Type) < s.LevelMax)
                .MinBy(s => s.Cost(player.SkillLevel(s.Type)));
            if (skill is null) return;
            int cost = skill.Cost(player.SkillLevel(skill.Type));
            if (cost > player.RedGems) return;
            player.RedGems -= cost;
            player.SkillLevels[skill.Type] = player.SkillLevel(skill.Type) + 1;
        }
    }

    private IEnumerable<Option> Options(PlayerState player)
    {
        float reduction = data.Skills.First(s => s.Type == "UpgradeCostReduction").Value(player.SkillLevel("UpgradeCostReduction"));
        if (player.BpsLevel + 1 < data.BpsLevels.Count)
        {
            var (now, next) = (data.BpsLevels[player.BpsLevel], data.BpsLevels[player.BpsLevel + 1]);
            yield return new Option("bps", player.BpsLevel + 1, Discounted(now.Cost, reduction), Math.Log((double)next.Value / now.Value),
                () => player.BpsLevel++);
        }
        if (player.PowerLevel + 1 < data.PowerLevels.Count)
        {
            var (now, next) = (data.PowerLevels[player.PowerLevel], data.PowerLevels[player.PowerLevel + 1]);
            yield return new Option("power", player.PowerLevel + 1, Discounted(now.Cost, reduction), Math.Log((double)next.Value / now.Value),
                () => player.PowerLevel++);
        }
        var bonus = data.Buffs.First(b => b.Type == "LevelBonus");
        if (player.LevelBonusLevel < bonus.LevelMax)
        {
            int lv = player.LevelBonusLevel;
            // More coins are worth as much as more damage: both shorten the way to the next stage.
            yield return new Option("level bonus", lv + 1, bonus.Cost(lv), Math.Log((1 + bonus.Value(lv + 1)) / (1 + bonus.Value(lv))),
                () => player.LevelBonusLevel++);
        }
    }

    // The list's price after the skill: truncated in single precision.
    private static long Discounted(int cost, float reduction) => (long)((1 - reduction) * cost);

    private sealed record Option(string What, int NewLevel, long Cost, double Gain, Action Apply);
}
