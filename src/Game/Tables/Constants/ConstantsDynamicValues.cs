using K512.Game.Common;

namespace K512.Game.Tables;

/// <summary>
/// The current game's set of <see cref="ConstantsDynamic"/> values, starting at the defaults. Each
/// field's name is its table row's UniqueID and its type fixes the row's Type (int, float, or a
/// list of int written "int[]").
/// </summary>
internal sealed class ConstantsDynamicValues : SingletonObject<ConstantsDynamicValues>
{
    public IReadOnlyList<int> InterstitialPhase = [0, 9, 15, 20];
    public IReadOnlyList<int> InterstitialInterval = [8, 3, 2, 1];
    public float InterstitialAdsProbability = 0.85f;
    public int InterstitalAdsPeriod = 2;
    public float AdsFreePopupProbability = 0.2f;
    public int DailyStageFreeEnterCoolTime = 5;
    public int DailyStageRewardEnterLimit = 10;
    public float GemBonusRatioPerTrophy = 0.003f;
    public int GemEffectMaxCount = 50;
}
