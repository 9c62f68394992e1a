namespace K512.Game.Screens;

/// <summary>Stand-in for the coin package offer until the store lands: it passes straight on.</summary>
public static class PopupCoinPackage
{
    public static void Create(Action? callback) => callback?.Invoke();
}
