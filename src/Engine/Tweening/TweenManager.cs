using System.Numerics;
using K512.Engine.Diagnostics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Time;

namespace K512.Engine.Tweening;

/// <summary>
/// Creates the tweens of one runtime and steps them once a frame, after the sequences. A tween
/// made during a frame's updates gets its first step in the same frame; one made by a tween
/// callback waits for the next frame.
/// </summary>
public sealed class TweenManager(IRandomSource random)
{
    private readonly List<Tween> tweens = [];
    private bool updating;
    private int walking;   // loops over the list in progress; the list is compacted only when none is
    private int updateSerial;   // counts frame steps; a tween replayed during one waits for the next

    /// <summary>The source the shakes draw their directions from.</summary>
    public IRandomSource Random { get; } = random;

    /// <summary>The ease of tweens that state none, read as each one starts.</summary>
    public Ease DefaultEase { get; set; } = EaseFunctions.LibraryDefault;

    /// <summary>Live tweens that play on their own (parts of sequences are not counted).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (IsLiveTopLevel(t)) n++;
            return n;
        }
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new FloatTween(this, getter, setter, endValue, duration));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new Vector2Tween(this, getter, setter, endValue, duration));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new Vector3Tween(this, getter, setter, endValue, duration));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new ColorTween(this, getter, setter, endValue, duration));

    /// <summary>Fades only the alpha of a colour; the other channels are read back each time, so another tween may drive them.</summary>
    public ValueTween<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter() with { A = a }), endAlpha, duration);
    }

    /// <summary>
    /// Shakes a position around its value at the start of the shake and ends exactly on it.
    /// </summary>
    /// <param name="strength">Largest offset on each axis, in the position's units.</param>
    /// <param name="vibrato">Moves per second.</param>
    /// <param name="randomness">Degrees each move may turn away from heading straight back (0..180).</param>
    /// <param name="fadeOut">The offsets shrink to nothing over the shake.</param>
    public ShakeTween ShakePosition(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(new ShakeTween(this, getter, setter, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Shakes in the screen plane, at most <paramref name="strength"/> away from the start.</summary>
    public ShakeTween ShakePosition(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakePosition(getter, setter, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>An empty sequence, to be laid out before the next frame's tween step.</summary>
    public TweenSequence Sequence() => Add(new TweenSequence(this));

    private T Add<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        tween.Listed = true;
        return tween;
    }

    /// <summary>A replayed tween: back on the list unless it is still there, and not stepped again in a step under way.</summary>
    internal void Relist(Tween tween)
    {
        if (!tween.Listed)
        {
            tweens.Add(tween);
            tween.Listed = true;
        }
        tween.ReplayedInUpdate = updating ? updateSerial : 0;
    }

    /// <summary>
    /// One frame: each live tween plays by the scaled or the real seconds of the frame. A tween whose
    /// setter or callback throws is dropped and the error logged; the others play on.
    /// </summary>
    public void Update(float scaledDelta, float unscaledDelta)
    {
        if (updating) throw new InvalidOperationException("The tweens are already being updated");
        updating = true;
        walking++;
        updateSerial++;
        try
        {
            // Tweens added by callbacks land past this count and wait for the next frame.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (!IsLiveTopLevel(tween) || tween.IsPaused || tween.ReplayedInUpdate == updateSerial) continue;
                float dt = tween.UnscaledTime ? unscaledDelta : scaledDelta;
                // Under a time scale of 0 nothing scaled moves, starts or finishes.
                if (!(dt > 0f)) continue;
                try
                {
                    tween.Tick(dt);
                }
                catch (Exception e)
                {
                    tween.Abandon();
                    LogHub.Current.Write(LogLevel.Exception, $"Tween failed and was killed: {e}");
                }
            }
        }
        finally
        {
            updating = false;
            walking--;
            RemoveDeadWhenSafe();
        }
    }

    /// <summary>Kills every tween playing on its own whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = BeginWalk();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (!IsLiveTopLevel(tween) || !ReferenceEquals(tween.TargetObject, target)) continue;
                tween.Kill(complete);
                killed++;
            }
        }
        finally
        {
            EndWalk();
        }
        return killed;
    }

    /// <summary>True while a tween playing on its own has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
            if (IsLiveTopLevel(t) && ReferenceEquals(t.TargetObject, target)) return true;
        return false;
    }

    /// <summary>Kills the tweens linked to <paramref name="owner"/>, parts of sequences included (the sequence plays on without them).</summary>
    public void KillLinkedTo(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        int count = BeginWalk();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (!IsLiveTopLevel(tween)) continue;
                if (tween.LinkedObject == owner) tween.Kill();
                else if (tween is TweenSequence sequence) sequence.KillLinkedParts(owner);
            }
        }
        finally
        {
            EndWalk();
        }
    }

    public void KillAll(bool complete = false)
    {
        int count = BeginWalk();
        try
        {
            for (int i = 0; i < count; i++)
                if (IsLiveTopLevel(tweens[i])) tweens[i].Kill(complete);
        }
        finally
        {
            EndWalk();
        }
    }

    // A walk visits the top-level tweens present when it began (written out in each caller, so a
    // kill by target, done at every turn of the car, makes no closure). Kill callbacks may add
    // tweens (not visited) or kill more (skipped); the list is compacted only once no walk is running.
    private int BeginWalk()
    {
        walking++;
        return tweens.Count;
    }

    private void EndWalk()
    {
        walking--;
        RemoveDeadWhenSafe();
    }

    private static bool IsLiveTopLevel(Tween t) => !t.IsKilled && t.ParentSequence is null;

    private void RemoveDeadWhenSafe()
    {
        if (walking == 0) RemoveDead();
    }

    /// <summary>Drops the killed tweens and the ones a sequence took over, keeping the order of the rest.</summary>
    private void RemoveDead()
    {
        int write = 0;
        for (int read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (!IsLiveTopLevel(t))
            {
                t.Listed = false;
                continue;
            }
            tweens[write++] = t;
        }
        if (write < tweens.Count) tweens.RemoveRange(write, tweens.Count - write);
    }
}
