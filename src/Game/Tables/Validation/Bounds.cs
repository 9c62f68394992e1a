namespace K512.Game.Tables.Validation;

/// <summary>
/// How far the checks let a number go. Each bound leaves wide room above what the balance model
/// writes (tools/TableGen), and stops well before a value that would hold a stage up for minutes,
/// make thousands of objects in one frame, or overflow the 32-bit sums the game keeps.
/// </summary>
internal static class Bounds
{
    /// <summary>Seconds for one pass along any path, entry flights included (the model's take 1.2 to 3).</summary>
    public const float MaxPathSeconds = 60f;

    /// <summary>Coins a boss or a block drops when destroyed (the model's most: 50); each is a physics body made in one burst.</summary>
    public const int MaxDropCount = 1000;

    /// <summary>Block hit points as a fraction of the boss's (the model's most: 0.06).</summary>
    public const float MaxBlockHpRatio = 1f;

    /// <summary>
    /// Coins per dropped coin (the model's last stage: 277 k). A stage's coins are a 32-bit sum:
    /// 110 coins, doubled by the booster and again by a full coin skill, stay below 2^31 up to 4.8 M.
    /// </summary>
    public const int MaxCoinValue = 2_000_000;

    /// <summary>Bullets a second (the model's last level: 305); a stage carries ten seconds' worth, fired at up to 100 a second.</summary>
    public const int MaxBulletsPerSecond = 1000;

    /// <summary>Damage of one bullet (the model's last level: 459 k).</summary>
    public const int MaxBulletPower = 100_000_000;

    /// <summary>Levels of a buff or a skill (the model's most: 30).</summary>
    public const int MaxBuyLevels = 1000;

    /// <summary>A buff's or skill's value at its last level (the model's most: 3, the offline bonus at +300 %).</summary>
    public const float MaxBonusValue = 10f;

    /// <summary>Scale of a skin picture in the upgrade list (the model's: 0.8 and 1).</summary>
    public const float MaxSkinScale = 10f;

    /// <summary>Days of the login calendar (the model's: 28); the checks walk every day up to the last.</summary>
    public const int MaxCalendarDays = 364;

    /// <summary>A login day's pay in stage coin values (the model's most: 1 050).</summary>
    public const int MaxDayCoinValue = 10_000;

    /// <summary>Minutes without ads a login day gives (the model's most: 120); a week.</summary>
    public const int MaxAdsFreeMinutes = 7 * 24 * 60;

    /// <summary>The count a quest asks for (the model's most: 10).</summary>
    public const int MaxQuestCount = 10_000;

    /// <summary>Red gems a quest pays (the model's most: 15).</summary>
    public const int MaxQuestGems = 1000;
}
