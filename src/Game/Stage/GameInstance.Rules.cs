using K512.Game.Tables;

namespace K512.Game.Stage;

// The formulas of a stage, as plain functions that tests call directly. Arithmetic is single
// precision and whole numbers truncate toward zero.
public sealed partial class GameInstance
{
    /// <summary>Bullets of a stage: the bullets-per-second value times the shooting time (10 s).</summary>
    public static int BulletsFor(float bulletsPerSecond) => (int)(bulletsPerSecond * Constants.ShootingTime);

    /// <summary>Coins per dropped coin: the stage's value raised by the trophy bonus.</summary>
    public static int CoinValueFor(float trophyBonusRatio, int stageCoinValue) => (int)((1f + trophyBonusRatio) * stageCoinValue);

    /// <summary>What one dropped coin counts: doubled by the booster, then raised by the coin skill.</summary>
    public static int CoinWorth(int coinValue, bool boosterActive, float coinSkillValue)
    {
        int v = boosterActive ? (int)(coinValue * Constants.CoinBoosterRewardRatio) : coinValue;
        return (int)((coinSkillValue + 1f) * v);
    }

    public static int AcquireTrophyAt(int stageLevel) =>
        Constants.DefaultTrophyCount + (stageLevel - Constants.TrophyCollectingLevel) * Constants.AdditionalTrophyCount;

    public static int AcquireRedGemAt(int stageLevel) =>
        Constants.DefaultGemCount + (stageLevel - Constants.TrophyCollectingLevel) * Constants.AdditionalGemCount;

    /// <summary>The daily stage's level: 9000 + the local weekday, Monday 1 … Sunday 7.</summary>
    public static int DailyStageLevel(DateTime localDate) =>
        9000 + (localDate.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)localDate.DayOfWeek);

    /// <summary>The review request comes at the 15th clear and every 10000 clears after it, until the player has reviewed.</summary>
    public static bool IsReviewDue(bool reviewed, int stageClearCount)
    {
        if (reviewed) return false;
        if (stageClearCount == Constants.ReviewRequestLevelMin) return true;
        return stageClearCount > Constants.ReviewRequestLevelMin
            && (stageClearCount - Constants.ReviewRequestLevelMin) % Constants.ReviewRequestLevelInterval == 0;
    }
}
