using K512.TableGen.Model;

namespace K512.TableGen.Simulation;

/// <summary>Plays runs with the model player: shop, play a stage, collect the payout, repeat.</summary>
public sealed class RunSimulator
{
    // A run that has not reached its target after this many stages is stuck, not slow.
    private const int AttemptLimit = 20000;

    private readonly StagePlay play;
    private readonly Shopper shopper;
    private readonly PlayerModel model;

    public RunSimulator(GameData data, PlayerModel model)
    {
        this.model = model;
        play = new StagePlay(data, model);
        shopper = new Shopper(data, play);
    }

    public StagePlay Play => play;

    public Shopper Shopper => shopper;

    /// <summary>Plays from the player's state until its stage level is <paramref name="targetLevel"/>.</summary>
    public RunReport RunTo(PlayerState player, int targetLevel)
    {
        var purchases = new List<Purchase>();
        var stages = new List<StageLog>();
        double seconds = 0;
        int attempts = 0, clears = 0, triesHere = 0;
        while (player.StageLevel < targetLevel && attempts < AttemptLimit)
        {
            var bought = shopper.SpendCoins(player, model.Policy);
            purchases.AddRange(bought);
            seconds += bought.Count * model.PurchaseSeconds;

            var attempt = play.Play(player);
            attempts++;
            triesHere++;
            seconds += attempt.Seconds;
            player.Coins += attempt.Payout;
            if (!attempt.Cleared) continue;
            clears++;
            stages.Add(new StageLog(player.StageLevel, triesHere, seconds / 60, player.BpsLevel, player.PowerLevel, player.LevelBonusLevel));
            triesHere = 0;
            player.StageLevel++;
        }
        return new RunReport(targetLevel, seconds, attempts, clears, purchases, stages, player.StageLevel >= targetLevel);
    }
}
