using K512.Engine.Hosting;
using K512.Engine.Scene;

namespace K512.Game.Common;

/// <summary>
/// Base of the component managers. Instance adopts the first active T of the scene, else attaches a
/// new T to an active object named after the type (made if missing). Once the application quits,
/// Instance yields nothing. Values are held per runtime, so each test has its own.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private sealed class State
    {
        public T? Instance;
        public bool Closing;
        public readonly object Gate = new();
    }

    public static T? Instance
    {
        get
        {
            var runtime = GameRuntime.CurrentOrNull;
            if (runtime is null) return null;
            var state = StateOf(runtime);
            if (state.Closing) return null;
            lock (state.Gate)
            {
                if (state.Instance is { } held && !held.IsDestroyed) return held;
                state.Instance = runtime.Scene.FindFirst<T>();
                if (state.Instance is null)
                {
                    var host = runtime.Scene.FindActiveByName(typeof(T).Name) ?? new SceneObject(runtime, typeof(T).Name);
                    state.Instance = host.AddComponent<T>();
                }
                return state.Instance;
            }
        }
    }

    /// <summary>The instance if one is stored or in the scene, without creating one.</summary>
    public static T? Existing
    {
        get
        {
            var runtime = GameRuntime.CurrentOrNull;
            if (runtime is null) return null;
            var state = StateOf(runtime);
            if (state.Instance is { } held && !held.IsDestroyed) return held;
            return runtime.Scene.FindFirst<T>();
        }
    }

    private static State StateOf(GameRuntime runtime)
    {
        return runtime.GetOrCreate(static runtime =>
        {
            var state = new State();
            runtime.Quitting += () => state.Closing = true;
            return state;
        });
    }
}
