using System.Globalization;
using K512.Engine.UI;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The coin booster offer: after a rewarded video every coin that drops is worth twice the coin
/// value for three minutes. It opens only while no booster runs; the day's limit is the lobby's.
/// </summary>
public sealed partial class PopupCoinBooster : Popup
{
    public Text? textBoosterTime;
    public Text? textBody;
    public Text? textRatio;
    public Text? textButton;

    private Action? callback;
    private bool claimed;
    private bool closed;

    /// <summary>Opens when no booster runs; otherwise opens nothing and does not run <paramref name="callback"/>, which follows a started booster.</summary>
    public static PopupCoinBooster? Create(Action? callback)
    {
        if (TimeManager.UtcNow < DataManager.Instance.GetNextCoinBoosterTime()) return null;
        if (PopupController.Instance?.CreatePopup(TemplatePath) is not PopupCoinBooster popup) return null;
        popup.Initialize(callback);
        return popup;
    }

    /// <summary>The booster's coin multiplier as a whole percent (200 for 2).</summary>
    public static int RatioPercent => (int)(Constants.CoinBoosterRewardRatio * 100f);

    public void Initialize(Action? callback)
    {
        this.callback = callback;
        var strings = LanguageManager.Instance;
        var c = CultureInfo.InvariantCulture;
        if (textTitle is not null) textTitle.Value = strings.FindString(ConstStringEnum.UI_CoinBoost_Title);
        if (textBoosterTime is not null) textBoosterTime.Value = string.Format(c, strings.FindString(ConstStringEnum.UI_Time), Constants.CoinBoosterRewardDuration);
        if (textBody is not null) textBody.Value = string.Format(c, strings.FindString(ConstStringEnum.UI_CoinBoost_Desc), Constants.CoinBoosterRewardDuration, RatioPercent);
        if (textButton is not null) textButton.Value = strings.FindString(ConstStringEnum.UI_CoinBoost_Button);
        if (textRatio is not null) textRatio.Value = string.Format(c, "{0}%", RatioPercent);
        DropTween();
    }

    private static int StageLevel => DataManager.Instance.Data.StageLevel;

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
        closed = true;
        if (PopupController.Instance?.GetTopPopup() == this) PopupController.Instance.CloseTopPopup();
        DataManager.Instance.SetNextCoinBoosterTime();
        AppServicesManager.Instance?.SendEvent("MenuSelect_CoinBooster_Claim", StageLevel);
        AppServicesManager.Instance?.SendEvent("Reward_CoinBooster", StageLevel);
        QuestManager.Instance?.ProgressQuest(DailyQuestType.GetCoinBooster);
        callback?.Invoke();
    }

    /// <summary>Leaves without a booster; the callback is not run.</summary>
    public override void OnClicked_CloseButton()
    {
        if (closed) return;
        closed = true;
        AppServicesManager.Instance?.SendEvent("MenuSelect_CoinBooster_Close", StageLevel);
        PopupController.Instance?.CloseTopPopup();
    }
}
