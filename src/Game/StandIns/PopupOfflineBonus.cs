using K512.Engine.Scene;
using K512.Game.Common;

namespace K512.Game.Screens;

/// <summary>Stand-in: the offline bonus logs that it opened, pays nothing and passes on at once.</summary>
public sealed class PopupOfflineBonus : Component
{
    public const string OpenedLog = "[PopupOfflineBonus] stand-in: nothing is paid";

    public static void Create(Action? callback)
    {
        Log.Notice(OpenedLog);
        callback?.Invoke();
    }
}
