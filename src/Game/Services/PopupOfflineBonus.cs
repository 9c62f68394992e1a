using K512.Engine.Scene;

namespace K512.Game.Services;

/// <summary>Stand-in for the offline bonus until it lands: nothing to pay yet, so it passes on at once.</summary>
public sealed class PopupOfflineBonus : Component
{
    public static int CreateCount => K512.Engine.Hosting.GameRuntime.Current.Statics.TryGetValue(typeof(PopupOfflineBonus), out var v) ? (int)v : 0;

    public static void Create(Action? callback)
    {
        K512.Engine.Hosting.GameRuntime.Current.Statics[typeof(PopupOfflineBonus)] = CreateCount + 1;
        callback?.Invoke();
    }
}
