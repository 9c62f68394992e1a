using K512.Engine.Resources;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>Stand-in for the coin shop: the title and a button that closes it.</summary>
public sealed class PopupCoinShop : PopupStandIn
{
    public static PopupCoinShop? Create(Action? callback) =>
        Open<PopupCoinShop>(callback, ConstStringEnum.UI_Coin_Title, "", ConstStringEnum.UI_Gem_Button);

    public static void RegisterTemplate(TemplateCatalog templates) => Register<PopupCoinShop>(templates);
}
