namespace K512.TableGen.Model;

/// <summary>
/// The tunable constants at their built-in defaults: shipping the table with the defaults means a
/// downloaded package that changes one of them is a one-line edit of this table.
/// </summary>
public static class ConstantsCatalog
{
    public static readonly IReadOnlyList<ConstantRow> Rows =
    [
        new("InterstitialPhase", "int[]", "0,9,15,20"),
        new("InterstitialInterval", "int[]", "8,3,2,1"),
        new("InterstitialAdsProbability", "float", "0.85"),
        // The game spells this one without the second "i"; the row must match it letter for letter.
        new("InterstitalAdsPeriod", "int", "2"),
        new("AdsFreePopupProbability", "float", "0.2"),
        new("DailyStageFreeEnterCoolTime", "int", "5"),
        new("DailyStageRewardEnterLimit", "int", "10"),
        new("GemBonusRatioPerTrophy", "float", "0.003"),
        new("GemEffectMaxCount", "int", "50"),
    ];
}
