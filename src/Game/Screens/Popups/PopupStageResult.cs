using System.Globalization;
using K512.Engine.Rendering;
using K512.Engine.Sequences;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The end of a normal stage, cleared or failed: pays the stage's coins raised by the level bonus,
/// or twice that after a rewarded video, then hands back to the game (the switch callback) and
/// builds the lobby with the coins flying into its counter (the completion callback).
/// </summary>
/// <remarks>
/// The coins go into the profile before any ad is asked for: a quit during the ad keeps them, and
/// the reward adds only the difference. The popup's fields stay readable after it has left the
/// screen, because the effect callback reads them once the lobby is up.
/// </remarks>
public sealed partial class PopupStageResult : Popup
{
    /// <summary>Game seconds between the plain claim and the interstitial it may bring.</summary>
    public const float InterstitialDelaySeconds = 0.1f;

    /// <summary>Real seconds between the ad claim and the rewarded video.</summary>
    public const float RewardAdDelaySeconds = 0.1f;

    public Image? imageResult;
    public Text? textEarningsCoin;
    public Text? textBonusRate;
    public Text? textAdCoinAmount;
    public Text? textCoinAmount;
    public Text? textAdsButton;
    public Text? textButton;

    /// <summary>What happened (boss defeated, out of bullets, stage left) and what to do next.</summary>
    public Text? textReason, textAdvice;

    private ObscuredIntEx coinAmount;
    private Action? switchCallback;
    private Action<Action?, int>? completeCallback;
    private bool isClear;
    private bool isAdsShowed;
    private bool isBasePaid;
    private bool isClaimed;
    private bool isClosed;

    /// <summary>The payout: the stage's coins with the level bonus applied.</summary>
    public int CoinAmount => coinAmount;

    public bool IsAdsShowed => isAdsShowed;

    public static PopupStageResult? Create(int amount, bool isClear, Action? switchCallback, Action<Action?, int>? completeCallback)
    {
        if (PopupController.Instance?.CreatePopup(TemplatePath) is not PopupStageResult popup) return null;
        popup.Initialize(amount, isClear, switchCallback, completeCallback);
        return popup;
    }

    /// <summary>The payout of <paramref name="amount"/> stage coins at a level bonus of <paramref name="bonus"/> (0.25 = +25 %), cut toward zero.</summary>
    public static int PayoutFor(int amount, float bonus) => (int)((1f + bonus) * amount);

    /// <summary>What the rewarded video turns a payout of <paramref name="coinAmount"/> into.</summary>
    public static int AdPayoutFor(int coinAmount) => (int)(coinAmount * Constants.LevelBonusRewardRatio);

    /// <summary>"+25%" for a bonus of 0.255: the whole percent, cut toward zero.</summary>
    public static string BonusRateText(float bonus) => string.Format(CultureInfo.InvariantCulture, "+{0}%", (int)(bonus * 100f));

    public void Initialize(int amount, bool isClear, Action? switchCallback, Action<Action?, int>? completeCallback)
    {
        this.switchCallback = switchCallback;
        this.completeCallback = completeCallback;
        this.isClear = isClear;
        isAdsShowed = false;

        float bonus = DataManager.Instance.GetBuffValue(eBuffType.LevelBonus);
        coinAmount = PayoutFor(amount, bonus);

        if (imageResult is not null)
        {
            UiArt.SetSprite(imageResult, isClear ? "ui_msg_success" : "ui_msg_fail");
            UiArt.SetNativeSize(imageResult);
        }
        var strings = LanguageManager.Instance;
        if (textTitle is not null) textTitle.Value = strings.FindString(ConstStringEnum.UI_LevelBonus_Title);
        if (textAdsButton is not null) textAdsButton.Value = strings.FindString(ConstStringEnum.UI_LevelBonus_Button);
        if (textButton is not null) textButton.Value = strings.FindString(ConstStringEnum.UI_LevelBonus_Button);
        if (textBonusRate is not null) textBonusRate.Value = BonusRateText(bonus);
        string coins = NumericExtension.ToUnitString(coinAmount);
        if (textCoinAmount is not null) textCoinAmount.Value = coins;
        if (textAdCoinAmount is not null) textAdCoinAmount.Value = NumericExtension.ToUnitString(AdPayoutFor(coinAmount));
        if (textEarningsCoin is not null) textEarningsCoin.Value = coins;

        if (textReason is not null) textReason.Value = ReasonText(isClear);
        if (textAdvice is not null)
        {
            textAdvice.Value = isClear
                ? string.Format(CultureInfo.InvariantCulture, strings.FindString(ConstStringEnum.UI_Result_NextLevel), StageLevel + 1)
                : FailureAdviceText();
        }

        DropTween();
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Finish);
    }

    /// <summary>What ended the stage now closing, in the player's language: the boss defeated, the bullets run out, or the stage left.</summary>
    public static string ReasonText(bool isClear) =>
        LanguageManager.Instance.FindString(ReasonKey(isClear, GameInstance.Instance?.IsStageLeft ?? false));

    /// <summary>After a failure, what would help next time: the shooter upgrade worth the most per coin.</summary>
    public static string FailureAdviceText() => LanguageManager.Instance.FindString(AdviceKey(MostHelpfulUpgrade()));

    public static ConstStringEnum ReasonKey(bool isClear, bool left) =>
        isClear ? ConstStringEnum.UI_Result_Cleared : left ? ConstStringEnum.UI_Result_LeftStage : ConstStringEnum.UI_Result_OutOfBullets;

    public static ConstStringEnum AdviceKey(eUpgradeType? upgrade) => upgrade switch
    {
        eUpgradeType.ShootingBps => ConstStringEnum.UI_Result_Tip_Bps,
        eUpgradeType.ShootingPower => ConstStringEnum.UI_Result_Tip_Power,
        _ => ConstStringEnum.UI_Result_Tip_Retry,
    };

    /// <summary>
    /// Of the two shooter upgrades, the one whose next level adds the most damage to a stage per
    /// coin it costs: a stage's damage is bullets × power, so more bullets pay in power and more
    /// power pays in bullets. Null when both are at their last level.
    /// </summary>
    public static eUpgradeType? MostHelpfulUpgrade()
    {
        var upgrades = SpecManager.UpgradeSpecManager;
        var data = DataManager.Instance;
        int bpsLevel = data.GetUpgradeLevel(eUpgradeType.ShootingBps), powerLevel = data.GetUpgradeLevel(eUpgradeType.ShootingPower);
        UpgradeStep? Step(eUpgradeType type, int level) => upgrades.IsMaxLevel(type, level) ? null
            : new UpgradeStep(upgrades.GetUpgradeSpecValue(type, level), upgrades.GetUpgradeSpecValue(type, level + 1), upgrades.GetUpgradeSpecCost(type, level));
        return MostHelpfulUpgrade(Step(eUpgradeType.ShootingBps, bpsLevel), Step(eUpgradeType.ShootingPower, powerLevel));
    }

    /// <summary>One upgrade's next level: its value now, after, and the price.</summary>
    public readonly record struct UpgradeStep(float Value, float NextValue, float Cost);

    public static eUpgradeType? MostHelpfulUpgrade(UpgradeStep? bps, UpgradeStep? power)
    {
        if (bps is not { } b) return power is null ? null : eUpgradeType.ShootingPower;
        if (power is not { } p) return eUpgradeType.ShootingBps;
        // Bullets are bps × 10; the factor is the same on both sides and drops out.
        float bpsGain = (b.NextValue - b.Value) * p.Value / MathF.Max(b.Cost, 1f);
        float powerGain = b.Value * (p.NextValue - p.Value) / MathF.Max(p.Cost, 1f);
        return powerGain > bpsGain ? eUpgradeType.ShootingPower : eUpgradeType.ShootingBps;
    }

    private static int StageLevel => DataManager.Instance.Data.StageLevel;

    // Once, whichever claim comes first.
    private void PayBase()
    {
        if (isBasePaid) return;
        isBasePaid = true;
        DataManager.Instance.CoinAmount += coinAmount;
    }

    public void OnClicked_ClaimButton()
    {
        if (isClaimed) return;
        isClaimed = true;
        DisableCurrentButton(false);
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        PayBase();
        AppServicesManager.Instance?.SendEvent("MenuSelect_LevelBonus2", StageLevel);

        if (DataManager.Instance.CheckInterstitial())
        {
            SoundManager.Instance?.StopSFX(eSFX.eSFX_Finish);
            StartSequence(AfterGameSeconds(InterstitialDelaySeconds, () => AdsManager.Instance?.ShowInterstitialAds(ClosePopup)));
        }
        else
        {
            AdsManager.Instance?.IncreaseNoInterstitialStageCount();
            ClosePopup();
        }
    }

    public void OnClicked_AdsClaimButton()
    {
        if (isClaimed) return;
        DisableCurrentButton(true);
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        SoundManager.Instance?.StopSFX(eSFX.eSFX_Finish);
        PayBase();
        StartSequence(AfterRealSeconds(RewardAdDelaySeconds, () => AdsManager.Instance?.ShowRewardAds(OnAdRewarded)));
    }

    private void OnAdRewarded()
    {
        if (isAdsShowed || isClosed) return;
        isAdsShowed = true;
        isClaimed = true;
        // The base is in the profile already: the reward adds the rest of the doubled amount.
        DataManager.Instance.CoinAmount += (long)AdPayoutFor(coinAmount) - coinAmount;
        AppServicesManager.Instance?.SendEvent("MenuSelect_LevelBonus1", StageLevel);
        AppServicesManager.Instance?.SendEvent("Reward_LevelBonus", StageLevel);
        ClosePopup();
    }

    /// <summary>The back key claims as the plain button does: it never leaves without paying.</summary>
    public override void OnClicked_CloseButton()
    {
        if (!isClaimed) OnClicked_ClaimButton();
    }

    /// <summary>Off the screen, then back to the game: through the iris after a clear, at once after a failure.</summary>
    public void ClosePopup()
    {
        if (isClosed) return;
        isClosed = true;
        bool cleared = isClear;
        if (IsBonusBossStage()) SoundManager.Instance?.StopBonusBGM();
        PopupController.Instance?.CloseTopPopup();

        // The lobby counts up from what the player had before this result: the whole amount paid here.
        int paid = isAdsShowed ? AdPayoutFor(coinAmount) : coinAmount;
        if (cleared)
        {
            var complete = completeCallback;
            UIManager.Instance?.FadeIrisOutIn(switchCallback, complete is null ? null : () => complete(CoinGetEffectCallback, paid), Color.White, 0.2f);
        }
        else
        {
            switchCallback?.Invoke();
            completeCallback?.Invoke(CoinGetEffectCallback, paid);
        }
    }

    public void CoinGetEffectCallback()
    {
        if (!isAdsShowed) CoinGetEffect.Create(false, coinAmount, true);
        else CoinGetEffect.Create(true, AdPayoutFor(coinAmount), true);
    }

    private static bool IsBonusBossStage()
    {
        if (GameInstance.Instance is not { } game) return false;
        if (game.enemy is { } enemy) return enemy.BossSpec.BossType == eBossType.Bonus;
        try
        {
            return SpecManager.BossSpecManager.GetBossData(game.stageSpecData.BossID).BossType == eBossType.Bonus;
        }
        catch (KeyNotFoundException)
        {
            return false;
        }
    }

    private static IEnumerator<object?> AfterGameSeconds(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    private static IEnumerator<object?> AfterRealSeconds(float seconds, Action action)
    {
        yield return Wait.RealSeconds(seconds);
        action();
    }
}
