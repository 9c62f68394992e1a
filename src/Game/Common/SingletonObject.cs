using K512.Engine.Hosting;

namespace K512.Game.Common;

/// <summary>
/// Base of the plain managers: created once, with the default constructor, on first use; never
/// replaced. Held per runtime (outside any runtime, process-wide).
/// </summary>
public abstract class SingletonObject<T> where T : class, new()
{
    private static readonly object FallbackGate = new();
    private static T? fallback;

    public static T Instance
    {
        get
        {
            var runtime = GameRuntime.CurrentOrNull;
            if (runtime is null)
            {
                lock (FallbackGate) return fallback ??= new T();
            }
            return runtime.GetOrCreate(static _ => new T());
        }
    }

    /// <summary>Overridable reset; does nothing by default.</summary>
    public virtual void Clear() { }
}
