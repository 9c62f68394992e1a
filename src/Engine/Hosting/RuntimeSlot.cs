namespace K512.Engine.Hosting;

/// <summary>
/// A per-game place for one value that comes and goes (a manager destroyed with its scene and
/// made again), kept behind <see cref="GameRuntime.GetOrCreate{T}"/> under its own type.
/// </summary>
public sealed class RuntimeSlot<T> where T : class
{
    public T? Value { get; set; }

    /// <summary>The slot of <typeparamref name="T"/> in <paramref name="runtime"/>, made empty on first use.</summary>
    public static RuntimeSlot<T> Of(GameRuntime runtime) => runtime.GetOrCreate(static _ => new RuntimeSlot<T>());
}
