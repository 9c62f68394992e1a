using System.Globalization;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The coin shop: free coins for a rewarded video, a minute apart and ten a day, and the coin
/// package bought through the store at its price (greyed out while the store is not up).
/// </summary>
public sealed partial class PopupCoinShop : Popup
{
    public Text? textFreeRemainLabel;
    public Text? textFreeRemainCount;
    public Text? textFreeAmount;
    public Text? textFreeButton;
    public Text? textNoFree;
    public Text? textBuyTitle;
    public Text? textBuyAmount;
    public Text? textBuyButton;
    public Image? imageBuyButton;
    public SceneObject? objFreeButton;
    public SceneObject? objNoFreeButton;
    public Button? buttonFreeCoin;

    private ObscuredIntEx freeCoinAmount;
    private ObscuredIntEx buyCoinAmount;
    private Action? callback;
    private bool claimed;

    public int FreeCoinAmount => freeCoinAmount;
    public int BuyCoinAmount => buyCoinAmount;

    /// <summary>Always opens; <paramref name="callback"/> runs after a free-coin claim.</summary>
    public static PopupCoinShop? Create(Action? callback)
    {
        if (PopupController.Instance?.CreatePopup(TemplatePath) is not PopupCoinShop popup) return null;
        popup.Initialize(callback);
        return popup;
    }

    /// <summary>Coins of one free claim: the claim's coin values at the current coin value, raised by the trophy bonus once more.</summary>
    public static int FreeCoinAmountFor(float trophyBonus, int coinValue) => (int)((1f + trophyBonus) * (float)(coinValue * Constants.FreeCoinRewardValue));

    /// <summary>The free button's countdown: whole seconds left plus one, as m:ss (3 s left shows 0:04, 59.2 s shows 1:00).</summary>
    public static string TimerText(TimeSpan left)
    {
        int s = (int)left.TotalSeconds + 1;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", s / 60, s % 60);
    }

    public void Initialize(Action? callback)
    {
        this.callback = callback;
        var data = DataManager.Instance;
        var game = GameInstance.Instance;
        float trophy = game?.GetCoinBonusRatioFromTrophy() ?? 0f;
        int coinValue = game?.CurrentCoinValue ?? 0;
        freeCoinAmount = FreeCoinAmountFor(trophy, coinValue);
        buyCoinAmount = Purchaser.CoinPackageAmount(trophy, coinValue);
        // A count left from an earlier day starts over before it is shown.
        data.CheckDate();
        int remaining = Constants.FreeCoinRewardLimit - data.Data.TodayFreeCoinCount;

        var strings = LanguageManager.Instance;
        if (textTitle is not null) textTitle.Value = strings.FindString(ConstStringEnum.UI_Coin_Title);
        if (textFreeRemainLabel is not null) textFreeRemainLabel.Value = strings.FindString(ConstStringEnum.UI_Coin_Free_Remain);
        if (textFreeRemainCount is not null) textFreeRemainCount.Value = NumericExtension.ToUnitString(Math.Max(0, remaining));
        if (textFreeAmount is not null) textFreeAmount.Value = NumericExtension.ToUnitString(freeCoinAmount);
        if (textBuyTitle is not null) textBuyTitle.Value = strings.FindString(ConstStringEnum.UI_CoinPackage_Title);
        if (textBuyAmount is not null) textBuyAmount.Value = NumericExtension.ToUnitString(buyCoinAmount);
        if (textFreeButton is not null) textFreeButton.Value = strings.FindString(ConstStringEnum.UI_Coin_Button_Free);
        if (textNoFree is not null) textNoFree.Value = strings.FindString(ConstStringEnum.UI_Coin_Free_None);
        string price = Purchaser.Instance?.GetProductPrice(ClientConstants.CoinPackageProductID) ?? Purchaser.OfflineText;
        if (textBuyButton is not null) textBuyButton.Value = price;
        if (imageBuyButton is not null)
            imageBuyButton.Color = price == Purchaser.OfflineText ? ClientConstants.PurchaseNotAvailableColor : ClientConstants.PurchaseAvailableColor;

        bool any = remaining > 0;
        CommonProcedure.SetActive(objFreeButton, any);
        CommonProcedure.SetActive(objNoFreeButton, !any);
        if (any && data.GetNextFreeCoinTime() > TimeManager.UtcNow)
        {
            if (buttonFreeCoin is not null) buttonFreeCoin.Interactable = false;
            UpdateFreeCoinTime();
        }
        DropTween();
    }

    protected override void LateUpdate() => UpdateFreeCoinTime();

    /// <summary>The countdown on the free button while the cool-down runs; the free label and a live button once it is over.</summary>
    public void UpdateFreeCoinTime()
    {
        var left = DataManager.Instance.GetNextFreeCoinTime() - TimeManager.UtcNow;
        if (left > TimeSpan.Zero)
        {
            if (textFreeButton is not null) textFreeButton.Value = TimerText(left);
            if (buttonFreeCoin is not null) buttonFreeCoin.Interactable = false;
            return;
        }
        if (textFreeButton is not null) textFreeButton.Value = LanguageManager.Instance.FindString(ConstStringEnum.UI_Coin_Button_Free);
        if (buttonFreeCoin is not null && !claimed) buttonFreeCoin.Interactable = true;
    }

    private static int StageLevel => DataManager.Instance.Data.StageLevel;

    public void OnClicked_FreeButton()
    {
        var data = DataManager.Instance;
        if (claimed || !data.CheckFreeCoinAvailable() || data.GetNextFreeCoinTime() > TimeManager.UtcNow) return;
        DisableCurrentButton(true);
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        AdsManager.Instance?.ShowRewardAds(OnFreeCoinRewarded);
    }

    private void OnFreeCoinRewarded()
    {
        if (claimed) return;
        claimed = true;
        if (PopupController.Instance?.GetTopPopup() == this) PopupController.Instance.CloseTopPopup();
        var data = DataManager.Instance;
        data.SetNextFreeCoinTime();
        data.IncreaseFreeCoinCount();
        CoinGetEffect.Create(false, freeCoinAmount, false);
        AppServicesManager.Instance?.SendEvent("MenuSelect_FreeCoin_Claim", StageLevel);
        AppServicesManager.Instance?.SendEvent("Reward_FreeCoin", StageLevel);
        LobbyUI.Instance?.UpdateUpgradeAndBuff();
        QuestManager.Instance?.ProgressQuest(DailyQuestType.GetFreeCoin);
        callback?.Invoke();
    }

    /// <summary>The coin package through the store; the paid purchase closes the shop.</summary>
    public void OnClicked_BuyButton()
    {
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        Purchaser.Instance?.BuyProductID(ClientConstants.CoinPackageProductID);
    }
}
