using System.Globalization;
using K512.Engine.Rendering;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The login bonus, once a day: the coins of today's calendar day (twice that after a rewarded
/// video), shown with the seven days of this week; some days also switch ads off for a while.
/// </summary>
/// <remarks>
/// The coins and the day's record are taken in the same frame, so they are saved together: a
/// second tap, a late video callback or a restart cannot pay the day twice.
/// </remarks>
public sealed partial class PopupDailyBonus : Popup
{
    public const string PlainClaimEvent = "MenuSelect_DailyBonus2";
    public const string AdClaimEvent = "MenuSelect_DailyBonus1";

    public Text? textAdsRatio, textAdsButton, textButton, textAdsAmount, textAmount;
    public DailyBonusListItem[] dailyItems = [];

    private ObscuredIntEx acquiredCoinAmount;
    private Action? callback;
    private DailyBonusSpecData? spec;
    private bool isClaimed;
    private bool isClosed;

    public DailyBonusSpecData? Spec => spec;
    public int AcquiredCoinAmount => acquiredCoinAmount;

    /// <summary>
    /// Opens today's bonus; <paramref name="day"/> is the running bonus count to pay (from 1), or
    /// −1 when today's was taken: then, or with no calendar, it opens nothing and calls <paramref name="callback"/> at once.
    /// </summary>
    public static PopupDailyBonus? Create(int day, Action? callback)
    {
        if (day < 0 || SpecManager.DailyBonusSpecManager.GetDailyBonusSpec(day) is null)
        {
            callback?.Invoke();
            return null;
        }
        if (PopupController.Instance?.CreatePopup(TemplatePath) is not PopupDailyBonus popup)
        {
            callback?.Invoke();
            return null;
        }
        popup.Initialize(day, callback);
        return popup;
    }

    /// <summary>
    /// Coins a calendar day pays: its coin values at the stage's coin value, raised once by the
    /// trophy coin bonus.
    /// </summary>
    public static int CoinsFor(int dayCoinValue, int stageCoinValue, float trophyBonusRatio) =>
        (int)((trophyBonusRatio + 1f) * (float)(dayCoinValue * stageCoinValue));

    public static int AdCoinsFor(int coins) => (int)(coins * Constants.DailyBonusRewardRatio);

    public void Initialize(int day, Action? callback)
    {
        this.callback = callback;
        var table = SpecManager.DailyBonusSpecManager;
        spec = table.GetDailyBonusSpec(day)!;
        var week = table.GetThisWeekDailyBonusSpecs(day);
        var game = GameInstance.Instance;
        float bonus = game?.GetCoinBonusRatioFromTrophy() ?? 0f;
        int stageCoinValue = game?.stageSpecData.CoinValue ?? 0;
        acquiredCoinAmount = CoinsFor(spec.CoinValue, stageCoinValue, bonus);

        var strings = LanguageManager.Instance;
        if (textTitle is not null) textTitle.Value = strings.FindString(ConstStringEnum.UI_DailyBonus_Title);
        if (textAdsRatio is not null) textAdsRatio.Value = string.Format(CultureInfo.InvariantCulture, "X{0}", Constants.DailyBonusRewardRatio);
        if (textAdsButton is not null) textAdsButton.Value = strings.FindString(ConstStringEnum.UI_DailyBonus_Button);
        if (textButton is not null) textButton.Value = strings.FindString(ConstStringEnum.UI_DailyBonus_Button);
        if (textAdsAmount is not null) textAdsAmount.Value = NumericExtension.ToUnitString(AdCoinsFor(acquiredCoinAmount));
        if (textAmount is not null) textAmount.Value = NumericExtension.ToUnitString(acquiredCoinAmount);

        for (int i = 0; i < dailyItems.Length; i++)
        {
            bool has = i < week.Count;
            dailyItems[i].SceneObject.SetActive(has);
            if (has) dailyItems[i].Initialize(week[i], spec.Day, stageCoinValue, bonus);
        }
        DropTween();
    }

    public void OnClicked_ClaimButton()
    {
        if (isClaimed) return;
        isClaimed = true;
        DisableCurrentButton(false);
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        CoinGetEffect.Create(false, acquiredCoinAmount, false);
        AppServicesManager.Instance?.SendEvent(PlainClaimEvent);
        ClosePopup();
    }

    public void OnClicked_AdsClaimButton()
    {
        if (isClaimed) return;
        DisableCurrentButton(true);
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        AdsManager.Instance?.ShowRewardAds(OnAdRewarded);
    }

    private void OnAdRewarded()
    {
        if (isClaimed || isClosed) return;
        isClaimed = true;
        CoinGetEffect.Create(true, AdCoinsFor(acquiredCoinAmount), false);
        AppServicesManager.Instance?.SendEvent(AdClaimEvent);
        ClosePopup();
    }

    /// <summary>The back key takes the plain bonus: the day is never skipped unpaid.</summary>
    public override void OnClicked_CloseButton() => OnClicked_ClaimButton();

    /// <summary>Records the day, grants its ad-free minutes, closes and goes on with the start-up.</summary>
    public void ClosePopup()
    {
        if (isClosed) return;
        isClosed = true;
        var data = DataManager.Instance;
        if (spec is { AdsFreeDuration: > 0 }) data.SetAdsFreeTime(spec.AdsFreeDuration);
        data.ReceiveTodayBonus();
        PopupController.Instance?.CloseTopPopup();
        LobbyUI.Instance?.UpdateUpgradeAndBuff();
        callback?.Invoke();
    }
}

/// <summary>One day of the bonus week: dimmed when past, highlighted when today.</summary>
public sealed class DailyBonusListItem : K512.Engine.Scene.Component
{
    public static readonly Color DayColor = new(0.85f, 0.85f, 0.85f, 1f);
    public static readonly Color TodayColor = new(1f, 0.78f, 0.37f, 1f);

    public Image? imageFader, imageDayBG, imageCheck;
    public Text? textDay, textBonusRate, textAmount, textNoAdsTime;

    /// <summary>The strip that holds <see cref="textNoAdsTime"/>.</summary>
    public K512.Engine.Scene.SceneObject? objNoAdsTime;

    public DailyBonusSpecData? Spec { get; private set; }

    /// <summary>
    /// A ratio in whole percent, truncated; rounded to hundredths first so that float noise
    /// (20 trophies give 0.099999994) does not show 10 % as 9 %.
    /// </summary>
    public static int WholePercent(float ratio) => (int)MathF.Round(ratio * 100f, 2);

    public void Initialize(DailyBonusSpecData spec, int today, int stageCoinValue, float trophyBonusRatio)
    {
        Spec = spec;
        bool past = spec.Day < today;
        if (imageFader is not null) imageFader.SceneObject.SetActive(past);
        if (imageCheck is not null) imageCheck.SceneObject.SetActive(past);
        if (imageDayBG is not null) imageDayBG.Color = spec.Day == today ? TodayColor : DayColor;
        var strings = LanguageManager.Instance;
        if (textDay is not null) textDay.Value = string.Format(CultureInfo.InvariantCulture, strings.FindString(ConstStringEnum.UI_DailyBonus_Day), spec.Day);
        if (textBonusRate is not null) textBonusRate.Value = string.Format(CultureInfo.InvariantCulture, "+ {0}%", WholePercent(trophyBonusRatio));
        if (textAmount is not null) textAmount.Value = NumericExtension.ToUnitString(PopupDailyBonus.CoinsFor(spec.CoinValue, stageCoinValue, trophyBonusRatio));
        if (textNoAdsTime is not null)
        {
            // Every cell has the line; only a day that grants ad-free minutes shows it.
            CommonProcedure.SetActive(objNoAdsTime ?? textNoAdsTime.SceneObject, spec.AdsFreeDuration > 0);
            textNoAdsTime.Value = string.Format(CultureInfo.InvariantCulture, strings.FindString(ConstStringEnum.UI_Time), spec.AdsFreeDuration);
        }
    }
}
