namespace K512.TableGen.Model;

/// <summary>
/// The curves every number of the stage and upgrade tables comes from.
///
/// The model follows a reference player who, at stage L, owns bullets-per-second level
/// <see cref="ReferenceBpsLevel"/>(L) and power level <see cref="ReferencePowerLevel"/>(L). A boss has
/// the hit points that player deals in one stage's bullets at the reference hit rate, times a margin
/// (and, from the trophy level on, the lead collected trophies give). An upgrade level costs a few
/// stages' clear payout at the stage where the reference player buys it. Coin values grow on their
/// own curve; the costs follow them, so "stages of income per upgrade" stays the same along the way.
/// </summary>
public static class BalanceModel
{
    public const int StageCount = 9000;

    /// <summary>Rows of each upgrade list: levels 0 … 299, past the music steps at bullets-per-second level 145 and 295.</summary>
    public const int UpgradeLevelCount = 300;

    public const int BaseBps = 6;
    public const int BasePower = 10;

    /// <summary>Bullets per stage per bullet-per-second: the game's fixed firing time, in seconds.</summary>
    public const int ShootingTime = 10;

    /// <summary>Coins a normal boss throws from full to 0 hit points (one per hundredth), before its burst.</summary>
    public const int BossHpCoins = 100;

    /// <summary>The coin burst of a normal boss's death; a bonus boss throws more.</summary>
    public const int NormalBossBurst = 10;

    public const int ClearCoins = BossHpCoins + NormalBossBurst;

    /// <summary>
    /// The share of bullets the reference player lands on the boss, as measured on the real game by
    /// the progression simulator (a player who presses as the car comes under the boss and holds):
    /// the swings and blocks range round it.
    /// </summary>
    public const double ReferenceHitRate = 0.85;

    // The boss's share of the reference player's damage in a stage, from stage 1 up to the top. Above 1
    // from the second world on: a player who buys whatever it can afford also spends what failed
    // tries and bonus stages pay, and stands a level or two ahead of the reference path there.
    private const double MarginTop = 1.10;
    private const double MarginLift = 0.25;
    private const double MarginBend = 6;

    // From the trophy level on, the player the bosses are built for has collected its trophies: the
    // skills bought with their red gems, the trophies' coin bonus and the level bonus it buys again
    // make it this much stronger than the reference path's upgrades alone (measured on the real
    // game by the progression simulator), reached over the stages after the trophy level. Far down
    // the table the lead fades back out (the skills and buffs top out while the lists go on), so the
    // last bosses still fit 32 bits and stay within what a player with everything can deal.
    public const int TrophyLevel = 21;
    private const double CollectorLead = 1.5;
    private const double CollectorLeadStages = 15;
    private const double LeadFadeFrom = 200, LeadFadeTo = 2000;

    // Clear payouts the reference player's purchases of one stage cost: at first, and from the
    // upgrade levels a player reaches after collecting its trophies on, where its level bonus,
    // trophy bonus and coin skills make a clear pay that much more; and the most stages of payout
    // one level may cost (far down the lists).
    private const double SpendPerStage = 1.6;
    private const double LateSpendPerStage = 2.0;
    private const double LateSpendFromLevel = 18, LateSpendToLevel = 40;
    private const double MaxStagesPerUpgrade = 12;

    // A critical hit (1 % of hits without the skill) doubles the damage.
    private const double BaseCriticalFactor = 1.01;

    // Reference levels: slope levels per stage at the start, bending down as a logarithm so that
    // both lists reach their last level about stage 9000 (the end of the stage table).
    private const double BpsSlope = 1.0;
    private const double BpsBend = 60;
    private const double PowerSlope = 1.0;
    private const double PowerBend = 60;

    // Power grows as (1 + p / 60)^6: about 10 % a level at first, 1.7 % at the top of the list.
    private const double PowerScale = 60;
    private const double PowerExponent = 6;

    // Coin value: 40 at stage 1, so that a 0.5 % trophy step or a 5 % skill step still moves the
    // truncated value of a coin; growing as (1 + (L − 1) / 10)^1.3 to about 280 000 at stage 9000.
    // The game counts a stage's coins in 32 bits: 110 coins at that value, doubled by the booster and
    // by a full coin skill, still fit with a thousand trophies' bonus on top.
    private const double CoinValueBase = 40;
    private const double CoinValueScale = 10;
    private const double CoinValueExponent = 1.25;

    public static double ReferenceBpsLevel(int stage) => Reference(stage, BpsSlope, BpsBend);

    public static double ReferencePowerLevel(int stage) => Reference(stage, PowerSlope, PowerBend);

    /// <summary>Bullets per second at a level: one more per level, so a level is always ten more bullets.</summary>
    public static int BpsValue(int lv) => BaseBps + lv;

    public static int PowerValue(int lv) => (int)Math.Round(PowerCurve(lv), MidpointRounding.AwayFromZero);

    /// <summary>Damage the reference player's bullets of one stage deal when every one lands.</summary>
    public static double ReferenceCapacity(int stage) =>
        ShootingTime * (BaseBps + ReferenceBpsLevel(stage)) * PowerCurve(ReferencePowerLevel(stage)) * BaseCriticalFactor;

    /// <summary>
    /// The share of that damage a boss holds: 0.85 at stage 1, so a fresh profile that lands its
    /// swing's share clears with a seventh of its bullets left, after about 8.5 s of its 10 s hold;
    /// rising to 1.10, the strength of the player who buys what it affords as measured on the real
    /// game, so that player's clear takes nearly the whole hold and a bought level more makes a
    /// failed stage a clear.
    /// </summary>
    public static double Margin(int stage) => MarginTop - MarginLift * Math.Exp(-(stage - 1) / MarginBend);

    /// <summary>
    /// How much stronger than the reference path's upgrades the player is who collected its trophies
    /// at <see cref="TrophyLevel"/>: 1 below it, rising in a straight line to <see cref="CollectorLead"/>
    /// over the next <see cref="CollectorLeadStages"/> stages, and fading back to 1 between stages
    /// <see cref="LeadFadeFrom"/> and <see cref="LeadFadeTo"/> (by the logarithm of the stage, far slower
    /// than the bosses grow there).
    /// </summary>
    public static double Lead(int stage)
    {
        double rise = Math.Clamp((stage - TrophyLevel + 1) / CollectorLeadStages, 0, 1);
        double fade = Math.Clamp(Math.Log(stage / LeadFadeFrom) / Math.Log(LeadFadeTo / LeadFadeFrom), 0, 1);
        return 1 + (CollectorLead - 1) * rise * (1 - fade);
    }

    /// <summary>
    /// Whole hit points, not rounded further: far down the table a level adds less than a thousandth,
    /// and rounding to a few digits would give runs of bosses of equal strength.
    /// </summary>
    public static int BossHp(int stage) => BossHp(stage, ReferenceHitRate);

    /// <summary>The hit points of a boss on whose swing and blocks <paramref name="hitRate"/> of the bullets land.</summary>
    public static int BossHp(int stage, double hitRate) =>
        checked((int)Math.Round(Margin(stage) * Lead(stage) * hitRate * ReferenceCapacity(stage), MidpointRounding.AwayFromZero));

    public static int CoinValue(int stage) => (int)Math.Round(CoinValueCurve(stage), MidpointRounding.AwayFromZero);

    /// <summary>
    /// Stages of clear payout one upgrade level costs. The reference player buys, each stage, the
    /// levels its path climbs in a stage (one of each at first, fewer later); a level is priced so
    /// that those levels of both upgrades together cost <see cref="SpendPerStage"/> of a clear's
    /// payout, which a player who buys whatever it can afford earns with a clear and a part of a
    /// failed try. So that player stays on the path the boss hit points are built for, instead of
    /// falling behind it into walls of retries. Capped at <see cref="MaxStagesPerUpgrade"/> far down
    /// the lists, where the prices would no longer fit 32 bits.
    /// </summary>
    public static double StagesPerUpgrade(int lv)
    {
        double levelsPerStage = LevelsPerStage(lv, PowerSlope, PowerBend);
        double late = Math.Clamp((lv - LateSpendFromLevel) / (LateSpendToLevel - LateSpendFromLevel), 0, 1);
        double spend = SpendPerStage + (LateSpendPerStage - SpendPerStage) * late;
        return Math.Min(MaxStagesPerUpgrade, spend / (levelsPerStage * (1 + BpsGainRatio(lv))));
    }

    /// <summary>
    /// A bullets-per-second level is priced by the damage it adds next to a power level's: one more
    /// bullet a second is +17 % at level 0 but +2 % at level 50, while power keeps adding 5–10 %. So
    /// both buttons give the same progress per coin along the reference path, and a player who buys
    /// by value keeps both upgrades near it rather than leaving one behind.
    /// </summary>
    public static int BpsCost(int lv) => ThreeDigits(UpgradePrice(lv, BpsSlope, BpsBend) * BpsGainRatio(lv));

    public static int PowerCost(int lv) => ThreeDigits(UpgradePrice(lv, PowerSlope, PowerBend));

    /// <summary>
    /// Coins for the level after <paramref name="lv"/>: the set number of stages of clear payout at the
    /// stage where the reference player goes from lv to lv + 1 (half-way, as it earns them meanwhile).
    /// </summary>
    private static double UpgradePrice(int lv, double slope, double bend) =>
        StagesPerUpgrade(lv) * ClearCoins * CoinValueCurve(ReferenceStage(lv + 0.5, slope, bend));

    private static double BpsGainRatio(int lv) =>
        Math.Log((double)BpsValue(lv + 1) / BpsValue(lv)) / Math.Log(PowerCurve(lv + 1) / PowerCurve(lv));

    /// <summary>Levels the reference path climbs per stage when it stands at <paramref name="level"/>: the slope of <see cref="Reference"/>.</summary>
    private static double LevelsPerStage(double level, double slope, double bend) => slope * Math.Exp(-level / (slope * bend));

    private static double Reference(int stage, double slope, double bend) => slope * bend * Math.Log(1 + (stage - 1) / bend);

    private static double ReferenceStage(double level, double slope, double bend) => 1 + bend * (Math.Exp(level / (slope * bend)) - 1);

    private static double PowerCurve(double lv) => BasePower * Math.Pow(1 + lv / PowerScale, PowerExponent);

    private static double CoinValueCurve(double stage) => CoinValueBase * Math.Pow(1 + (stage - 1) / CoinValueScale, CoinValueExponent);

    /// <summary>Rounded to three significant digits, the way prices and hit points read best.</summary>
    public static int ThreeDigits(double value)
    {
        if (value < 1000) return (int)Math.Round(value, MidpointRounding.AwayFromZero);
        double unit = Math.Pow(10, Math.Floor(Math.Log10(value)) - 2);
        return checked((int)(Math.Round(value / unit, MidpointRounding.AwayFromZero) * unit));
    }
}
