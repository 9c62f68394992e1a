using K512.Engine.UI;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>Red gems flying into the lobby's gem counter: one image per gem, up to the tunable maximum.</summary>
public sealed class RedGemGetEffect : PickupGetEffect
{
    public long currentGemAmount;

    protected override long ShownAmount { get => currentGemAmount; set => currentGemAmount = value; }
    protected override ePoolName ImagePool => ePoolName.RedGem;
    protected override Text? CounterText(LobbyUI lobby) => lobby.textRedGem;
    protected override RectTransform? TargetPoint(LobbyUI lobby) => lobby.objRedGemPosition?.GetComponent<RectTransform>();
    protected override void SetCounterRefresh(LobbyUI lobby, bool isEnabled) => lobby.ChangeDelegateUpdateRedGemAmount(isEnabled);

    /// <summary>Images for a gem reward: one per gem up to the maximum; none for nothing.</summary>
    public static int ImageCountFor(int gemAmount) => Math.Clamp(gemAmount, 0, ConstantsDynamic.GemEffectMaxCount);

    /// <summary>Pays <paramref name="gemAmount"/> red gems (unless <paramref name="alreadyAdded"/>) and shows them flying in; without a lobby they are only paid.</summary>
    public static RedGemGetEffect? Create(int gemAmount, bool alreadyAdded)
    {
        var data = DataManager.Instance;
        if (LobbyUI.Instance is not { } lobby)
        {
            if (!alreadyAdded) data.RedGemAmount += gemAmount;
            return null;
        }
        lobby.ChangeDelegateUpdateRedGemAmount(false);
        var effect = CreateEffectObject<RedGemGetEffect>();
        if (effect is null)
        {
            if (!alreadyAdded) data.RedGemAmount += gemAmount;
            lobby.ChangeDelegateUpdateRedGemAmount(true);
            return null;
        }
        if (alreadyAdded) effect.currentGemAmount = data.RedGemAmount - gemAmount;
        else
        {
            effect.currentGemAmount = data.RedGemAmount;
            data.RedGemAmount += gemAmount;
        }
        effect.Animate(ImageCountFor(gemAmount), gemAmount);
        return effect;
    }
}
