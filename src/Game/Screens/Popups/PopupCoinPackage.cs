using System.Globalization;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The coin package offer of the start-up chain: the package's coins with the trophy bonus and
/// the store's price. It stays open while the store asks the player; the paid purchase closes it.
/// </summary>
public sealed partial class PopupCoinPackage : Popup
{
    public Text? textCoinAmount;
    public Text? textBonusRate;
    public Text? textBody;
    public Text? textButton;

    private ObscuredIntEx amount;
    private Action? callback;
    private bool closed;

    public int Amount => amount;

    /// <summary>Opens while the store is up and the stage level is above 1; otherwise runs <paramref name="callback"/> at once.</summary>
    public static PopupCoinPackage? Create(Action? callback)
    {
        if (Purchaser.Instance is not { } purchaser || !purchaser.IsInitialized() || DataManager.Instance.Data.StageLevel <= 1
            || PopupController.Instance?.CreatePopup(TemplatePath) is not PopupCoinPackage popup)
        {
            callback?.Invoke();
            return null;
        }
        popup.Initialize(callback);
        return popup;
    }

    /// <summary>"+20%" for a trophy bonus of 0.2: the whole percent, cut toward zero.</summary>
    public static string BonusRateText(float trophyBonus) => string.Format(CultureInfo.InvariantCulture, "+{0}%", (int)(trophyBonus * 100f));

    public void Initialize(Action? callback)
    {
        this.callback = callback;
        var strings = LanguageManager.Instance;
        var game = GameInstance.Instance;
        float trophy = game?.GetCoinBonusRatioFromTrophy() ?? 0f;
        amount = Purchaser.CoinPackageAmount(trophy, game?.CurrentCoinValue ?? 0);
        if (textTitle is not null) textTitle.Value = strings.FindString(ConstStringEnum.UI_CoinPackage_Title);
        if (textBody is not null) textBody.Value = strings.FindString(ConstStringEnum.UI_CoinPackage_Body);
        if (textCoinAmount is not null) textCoinAmount.Value = NumericExtension.ToUnitString(amount);
        if (textBonusRate is not null) textBonusRate.Value = BonusRateText(trophy);
        if (textButton is not null) textButton.Value = Purchaser.Instance?.GetProductPrice(ClientConstants.CoinPackageProductID) ?? Purchaser.OfflineText;
        DropTween();
    }

    public void OnClicked_BuyButton()
    {
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        AppServicesManager.Instance?.SendEvent("MenuSelect_CoinPackage_Claim");
        Purchaser.Instance?.BuyProductID(ClientConstants.CoinPackageProductID);
    }

    public override void OnClicked_CloseButton() => OnClicked_CloseButton(false);

    /// <summary>Leaves the offer; <paramref name="isPurchased"/> when the purchase closes it. The start-up chain goes on.</summary>
    public void OnClicked_CloseButton(bool isPurchased)
    {
        if (closed) return;
        closed = true;
        if (!isPurchased) AppServicesManager.Instance?.SendEvent("MenuSelect_CoinPackage_Close");
        PopupController.Instance?.CloseTopPopup();
        callback?.Invoke();
    }
}
