namespace K512.Game.Tables;

/// <summary>
/// Tuning values with built-in defaults that the "ConstantsDynamic" table may replace at start-up
/// (a downloaded table too). Each game has its own set; nothing changes them after the tables load.
/// </summary>
public static class ConstantsDynamic
{
    private static ConstantsDynamicValues Values => ConstantsDynamicValues.Instance;

    /// <summary>Play counts at which the interstitial interval changes.</summary>
    public static IReadOnlyList<int> InterstitialPhase => Values.InterstitialPhase;

    /// <summary>Plays between interstitials, per phase.</summary>
    public static IReadOnlyList<int> InterstitialInterval => Values.InterstitialInterval;

    public static float InterstitialAdsProbability => Values.InterstitialAdsProbability;

    // The table row is spelt this way, so the value is too.
    public static int InterstitalAdsPeriod => Values.InterstitalAdsPeriod;

    public static float AdsFreePopupProbability => Values.AdsFreePopupProbability;

    /// <summary>Minutes between free daily-stage entries.</summary>
    public static int DailyStageFreeEnterCoolTime => Values.DailyStageFreeEnterCoolTime;

    /// <summary>Daily-stage entries per day.</summary>
    public static int DailyStageRewardEnterLimit => Values.DailyStageRewardEnterLimit;

    /// <summary>Red-gem bonus per trophy.</summary>
    public static float GemBonusRatioPerTrophy => Values.GemBonusRatioPerTrophy;

    /// <summary>Most gem sprites in one pickup effect.</summary>
    public static int GemEffectMaxCount => Values.GemEffectMaxCount;
}
