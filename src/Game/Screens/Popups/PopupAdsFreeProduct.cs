using K512.Engine.UI;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>The offer to remove ads for good, opened by the lobby after an interstitial; the paid purchase closes it.</summary>
public sealed partial class PopupAdsFreeProduct : Popup
{
    public Text? textBody;
    public Text? textButton;

    private Action? callback;
    private bool closed;

    /// <summary>Opens while the store is up and ads are not off now (for good or for a while); otherwise runs <paramref name="callback"/> at once.</summary>
    public static PopupAdsFreeProduct? Create(Action? callback)
    {
        if (Purchaser.Instance is not { } purchaser || !purchaser.IsInitialized() || DataManager.Instance.GetAdsFreeStatus()
            || PopupController.Instance?.CreatePopup(TemplatePath) is not PopupAdsFreeProduct popup)
        {
            callback?.Invoke();
            return null;
        }
        popup.Initialize(callback);
        return popup;
    }

    public void Initialize(Action? callback)
    {
        this.callback = callback;
        var strings = LanguageManager.Instance;
        if (textTitle is not null) textTitle.Value = strings.FindString(ConstStringEnum.UI_AdsFreeProduct_Title);
        if (textBody is not null) textBody.Value = strings.FindString(ConstStringEnum.UI_AdsFreeProduct_Body);
        if (textButton is not null) textButton.Value = Purchaser.Instance?.GetProductPrice(ClientConstants.AdsFreeProductID) ?? Purchaser.OfflineText;
        DropTween();
    }

    public void OnClicked_BuyButton()
    {
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        AppServicesManager.Instance?.SendEvent("MenuSelect_AdsFreeProduct_Claim");
        Purchaser.Instance?.BuyProductID(ClientConstants.AdsFreeProductID);
    }

    public override void OnClicked_CloseButton() => OnClicked_CloseButton(false);

    /// <summary>Leaves the offer; <paramref name="isPurchased"/> when the purchase closes it.</summary>
    public void OnClicked_CloseButton(bool isPurchased)
    {
        if (closed) return;
        closed = true;
        if (!isPurchased) AppServicesManager.Instance?.SendEvent("MenuSelect_AdsFreeProduct_Close");
        PopupController.Instance?.CloseTopPopup();
        callback?.Invoke();
    }
}
