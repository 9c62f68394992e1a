namespace K512.Game.Screens;

/// <summary>Stand-in for the coin package offer: it opens nothing and passes straight on.</summary>
public static class PopupCoinPackage
{
    public static void Create(Action? callback) => callback?.Invoke();
}
