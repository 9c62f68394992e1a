using K512.Engine.Diagnostics;
using K512.Engine.Scene;

namespace K512.Engine.Tweening;

/// <summary>
/// Named animations prepared by an object's template ("ShowTrump", "LobbyUIShow"). Each id holds a
/// factory that builds its tween or sequence fresh, so every play starts from the object's values
/// at that moment. A run is linked to this object unless its factory linked it elsewhere.
/// </summary>
public sealed class TweenAnimations : Component
{
    private readonly Dictionary<string, Func<Tween>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Tween> runs = new(StringComparer.Ordinal);

    /// <summary>Prepares <paramref name="id"/>; a later registration of the same id replaces the earlier.</summary>
    public void Register(string id, Func<Tween> factory)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(factory);
        factories[id] = factory;
    }

    public bool Has(string id) => factories.ContainsKey(id);

    /// <summary>
    /// Kills the previous run of <paramref name="id"/>, then builds and plays a new one. An id that
    /// was never prepared plays nothing: null and a notice in the log.
    /// </summary>
    public Tween? Play(string id)
    {
        if (!factories.TryGetValue(id, out var factory))
        {
            Runtime.Log.Write(LogLevel.Notice, $"No animation '{id}' on '{Name}'");
            return null;
        }
        Kill(id);
        var tween = factory() ?? throw new InvalidOperationException($"The animation '{id}' built nothing");
        if (tween.Sequence is not null || !tween.IsActive)
            throw new InvalidOperationException($"The animation '{id}' must build a live tween that plays on its own");
        if (tween.Link is null) tween.SetLink(SceneObject);
        tween.Play();
        runs[id] = tween;
        return tween;
    }

    public bool IsPlaying(string id) => runs.TryGetValue(id, out var run) && run.IsPlaying;

    /// <summary>Kills the current run of <paramref name="id"/>, if any; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(string id, bool complete = false)
    {
        if (!runs.Remove(id, out var run)) return;
        run.Kill(complete);
    }

    protected internal override void OnDestroy()
    {
        // Copied first: a kill callback may play or kill another animation of this object.
        var live = runs.Values.ToArray();
        runs.Clear();
        foreach (var run in live) run.Kill();
    }
}
