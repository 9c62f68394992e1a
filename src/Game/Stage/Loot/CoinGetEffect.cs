using K512.Engine.UI;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>Coins flying into the lobby's coin counter; every coin reward paid while the lobby is shown uses it.</summary>
public sealed class CoinGetEffect : PickupGetEffect
{
    public long currentCoinAmount;

    protected override long ShownAmount { get => currentCoinAmount; set => currentCoinAmount = value; }
    protected override ePoolName ImagePool => ePoolName.Coin;
    protected override Text? CounterText(LobbyUI lobby) => lobby.textCoin;
    protected override RectTransform? TargetPoint(LobbyUI lobby) => lobby.objCoinPosition?.GetComponent<RectTransform>();
    protected override void SetCounterRefresh(LobbyUI lobby, bool isEnabled) => lobby.ChangeDelegateUpdateCoinAmount(isEnabled);

    /// <summary>
    /// Pays <paramref name="coinAmount"/> (unless <paramref name="alreadyAdded"/>) and shows 20
    /// images, or 100 when <paramref name="isLarge"/>. Without a lobby the coins are only paid.
    /// </summary>
    public static CoinGetEffect? Create(bool isLarge, int coinAmount, bool alreadyAdded)
    {
        var data = DataManager.Instance;
        if (LobbyUI.Instance is not { } lobby)
        {
            if (!alreadyAdded) data.CoinAmount += coinAmount;
            return null;
        }
        lobby.ChangeDelegateUpdateCoinAmount(false);
        var effect = CreateEffectObject<CoinGetEffect>();
        if (effect is null)
        {
            // Nothing to show it with: the reward still counts and the counter resumes.
            if (!alreadyAdded) data.CoinAmount += coinAmount;
            lobby.ChangeDelegateUpdateCoinAmount(true);
            return null;
        }
        int count = isLarge ? Constants.CoinEffectCoinCount2 : Constants.CoinEffectCoinCount1;
        if (alreadyAdded) effect.currentCoinAmount = data.CoinAmount - coinAmount;
        else
        {
            effect.currentCoinAmount = data.CoinAmount;
            data.CoinAmount += coinAmount;
        }
        effect.Animate(count, coinAmount);
        return effect;
    }
}
