namespace K512.Game.Stage;

/// <summary>The coins a hit shakes loose from the boss or a block, as they lose hit points.</summary>
public static class CoinDrops
{
    /// <summary>
    /// Coins for hit points lost down to <paramref name="hpRatio"/>: one per <paramref name="step"/>
    /// of the whole (a hundredth for the boss, a twentieth for a block), counted by stepping
    /// <paramref name="lastCoinDropHpRatio"/> down from where the last hit left it. It stops at one
    /// step above nothing, and the subtraction is single precision on purpose: it drifts off the
    /// exact multiples, so full to nothing pays 100 hundredths but only 19 twentieths, and full to
    /// half pays 51 hundredths but 10 twentieths.
    /// </summary>
    public static int Count(ref float lastCoinDropHpRatio, float hpRatio, float step)
    {
        int coins = 0;
        while (lastCoinDropHpRatio > hpRatio && lastCoinDropHpRatio > step)
        {
            lastCoinDropHpRatio -= step;
            coins++;
        }
        return coins;
    }
}
