using System.Globalization;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// Coins for the time away since the last save: a payment per five minutes, an hour at most,
/// raised by the trophy bonus and the offline buff; three times that after a rewarded video.
/// Offered at start and on return from the background.
/// </summary>
public sealed partial class PopupOfflineBonus : Popup
{
    public Text? textBody;
    public Text? textEarningsCoin;
    public Text? textBonusRate;
    public Text? textAdCoinAmount;
    public Text? textCoinAmount;
    public Text? textRewardRatio;
    public Text? textAdsButton;
    public Text? textButton;

    private ObscuredIntEx amount;
    private Action? callback;
    private bool claimed;
    private bool closed;

    public int Amount => amount;

    /// <summary>
    /// Opens when at least five minutes passed since the last save; otherwise (a short absence, or
    /// a clock set back) runs <paramref name="callback"/> at once and opens nothing.
    /// </summary>
    public static PopupOfflineBonus? Create(Action? callback)
    {
        double minutes = (TimeManager.UtcNow - DataManager.Instance.GetLastAccessTime()).TotalMinutes;
        if (!(minutes >= Constants.OfflineBonusCoolTime) || PopupController.Instance?.CreatePopup(TemplatePath) is not PopupOfflineBonus popup)
        {
            callback?.Invoke();
            return null;
        }
        popup.Initialize(minutes, callback);
        return popup;
    }

    /// <summary>Whole five-minute periods in <paramref name="minutes"/>, counting an hour at most (none for a negative span).</summary>
    public static int PeriodsFor(double minutes) =>
        minutes <= 0d ? 0 : (int)(Math.Min(minutes, Constants.OfflineBonusTimeMax) / Constants.OfflineBonusCoolTime);

    /// <summary>The plain payout: periods × coin value × the period's coin values, raised by the trophy bonus and the offline buff.</summary>
    public static int AmountFor(double minutes, int coinValue, float trophyBonus, float buff) =>
        (int)((trophyBonus + 1f + buff) * (float)(PeriodsFor(minutes) * coinValue * Constants.OfflineBonusValue));

    public static int AdAmountFor(int amount) => amount * Constants.OfflineBonusRewardRatio;

    /// <summary>"+60%" for a trophy bonus of 0.1 and a buff of 0.5: the whole percent, cut toward zero.</summary>
    public static string BonusRateText(float trophyBonus, float buff) =>
        string.Format(CultureInfo.InvariantCulture, "+{0}%", (int)((trophyBonus + 1f + buff - 1f) * 100f));

    public void Initialize(double minutes, Action? callback)
    {
        this.callback = callback;
        var game = GameInstance.Instance;
        float trophy = game?.GetCoinBonusRatioFromTrophy() ?? 0f;
        float buff = DataManager.Instance.GetBuffValue(eBuffType.OfflineBonus);
        amount = AmountFor(minutes, game?.CurrentCoinValue ?? 0, trophy, buff);

        var strings = LanguageManager.Instance;
        string coins = NumericExtension.ToUnitString(amount);
        Set(textCoinAmount, coins);
        Set(textAdCoinAmount, NumericExtension.ToUnitString(AdAmountFor(amount)));
        Set(textRewardRatio, string.Format(CultureInfo.InvariantCulture, "X{0}", Constants.OfflineBonusRewardRatio));
        Set(textTitle, strings.FindString(ConstStringEnum.UI_OfflineBonus_Title));
        Set(textBody, strings.FindString(ConstStringEnum.UI_OfflineBonus_Desc));
        Set(textAdsButton, strings.FindString(ConstStringEnum.UI_OfflineBonus_Button));
        Set(textButton, strings.FindString(ConstStringEnum.UI_OfflineBonus_Button));
        Set(textEarningsCoin, coins);
        Set(textBonusRate, BonusRateText(trophy, buff));
        DropTween();
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    private static int StageLevel => DataManager.Instance.Data.StageLevel;

    public void OnClicked_ClaimButton()
    {
        if (claimed) return;
        claimed = true;
        DisableCurrentButton(false);
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        CoinGetEffect.Create(false, amount, false);
        AppServicesManager.Instance?.SendEvent("MenuSelect_OfflineBonus2", StageLevel);
        ClosePopup();
    }

    public void OnClicked_AdsClaimButton()
    {
        if (claimed) return;
        DisableCurrentButton(true);
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        AdsManager.Instance?.ShowRewardAds(OnAdRewarded);
    }

    private void OnAdRewarded()
    {
        if (claimed || closed) return;
        claimed = true;
        Log.Notice("[OfflineReward] Reward Ads Callback!");
        CoinGetEffect.Create(true, AdAmountFor(amount), false);
        AppServicesManager.Instance?.SendEvent("MenuSelect_OfflineBonus1", StageLevel);
        AppServicesManager.Instance?.SendEvent("Reward_OfflineBonus", StageLevel);
        ClosePopup();
    }

    /// <summary>The close and the back key take the plain payout: the time away is never lost by leaving.</summary>
    public override void OnClicked_CloseButton() => OnClicked_ClaimButton();

    private void ClosePopup()
    {
        if (closed) return;
        closed = true;
        Log.Notice("[OfflineReward] Close Popup");
        LobbyUI.Instance?.UpdateUpgradeAndBuff();
        PopupController.Instance?.CloseTopPopup();
        callback?.Invoke();
    }
}
