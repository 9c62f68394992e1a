using K512.Engine.Hosting;
using K512.Engine.Scene;

namespace K512.Game.Common;

/// <summary>
/// The one live instance of a screen component in the running game, registered when it wakes and
/// forgotten when it goes. Read often (every bullet updates the HUD), so it is a lookup, not a
/// walk of the scene; kept per runtime, as every test runs its own game.
/// </summary>
public static class SceneInstance<T> where T : Component
{
    public static T? Get()
    {
        var runtime = GameRuntime.CurrentOrNull;
        return runtime?.Find<RuntimeSlot<T>>()?.Value is { IsAlive: true } live ? live : null;
    }

    /// <summary>The newest instance wins: a screen being rebuilt replaces the one on its way out.</summary>
    public static void Register(T instance) => RuntimeSlot<T>.Of(instance.Runtime).Value = instance;

    public static void Unregister(T instance)
    {
        var slot = RuntimeSlot<T>.Of(instance.Runtime);
        if (slot.Value == instance) slot.Value = null;
    }
}
