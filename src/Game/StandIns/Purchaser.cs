using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Game.Services;

/// <summary>Stand-in for the purchaser: it opens no store, so every price reads as offline and nothing can be bought.</summary>
public sealed class Purchaser : Singleton<Purchaser>
{
    public void Initialize() => Log.Notice("[Purchaser] stand-in: no store is opened");

    /// <summary>The price the store would show; without a store, the offline text.</summary>
    public string GetLocalizedPrice(string productId) => LanguageManager.Instance.FindString(ConstStringEnum.UI_Coin_Button_Offline);

    public void BuyProduct(string productId) => Log.Notice("[Purchaser] stand-in: {0} cannot be bought without a store", productId);
}
