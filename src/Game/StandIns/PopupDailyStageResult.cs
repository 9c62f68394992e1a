namespace K512.Game.Screens;

/// <summary>Stand-in for the daily stage's result: it switches back and rebuilds the lobby at once, paying nothing.</summary>
public static class PopupDailyStageResult
{
    public static void Create(bool isClear, Action? switchCallback, Action<Action?, int>? completeCallback)
    {
        switchCallback?.Invoke();
        completeCallback?.Invoke(null, 0);
    }
}
