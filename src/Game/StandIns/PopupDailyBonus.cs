namespace K512.Game.Screens;

/// <summary>Stand-in for the daily bonus: it opens nothing and passes straight on to its callback, as when today's bonus was taken.</summary>
public static class PopupDailyBonus
{
    /// <param name="day">Today's bonus day, or −1 when today's bonus was taken.</param>
    public static void Create(int day, Action? callback) => callback?.Invoke();
}
