namespace K512.Game.Screens;

/// <summary>
/// Stand-in for the daily bonus until it lands: nothing to show yet, so it passes straight on to
/// its callback, as the real one does when today's bonus was taken.
/// </summary>
public static class PopupDailyBonus
{
    /// <param name="day">Today's bonus day, or −1 when today's bonus was taken.</param>
    public static void Create(int day, Action? callback) => callback?.Invoke();
}
