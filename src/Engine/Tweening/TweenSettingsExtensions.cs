using K512.Engine.Scene;

namespace K512.Engine.Tweening;

/// <summary>
/// Fluent settings and callbacks of a tween. Each returns the tween itself, typed as it was, so
/// calls chain. Timing settings (delay, loops) are fixed once a tween is placed in a sequence.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : EasedTween
    {
        tween.EaseType = ease;
        tween.EaseCurve = null;
        tween.EaseFromDefault = false;
        return tween;
    }

    /// <param name="overshootOrAmplitude">Back overshoot, elastic amplitude, or the number of flashes.</param>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude) where T : EasedTween
    {
        tween.SetEase(ease);
        tween.Overshoot = overshootOrAmplitude;
        return tween;
    }

    /// <param name="period">Elastic period, or the flash decay (−1..1).</param>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period) where T : EasedTween
    {
        tween.SetEase(ease, overshootOrAmplitude);
        tween.Period = period;
        return tween;
    }

    /// <summary>A custom curve from normalised time (0..1) to progress (0 = start value, 1 = end value).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : EasedTween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.EaseCurve = curve;
        return tween;
    }

    /// <summary>Seconds to wait before the first leg; the start values are read when it has passed.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is zero or more seconds");
        EnsureOwnTiming(tween);
        tween.DelaySeconds = seconds;
        return tween;
    }

    /// <param name="loops">Legs to play, −1 for ever; 0 plays once, like 1.</param>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are −1 (for ever) or a count of legs");
        EnsureOwnTiming(tween);
        tween.LoopCount = loops == 0 ? 1 : loops;
        tween.LoopMode = type;
        return tween;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween plays in real time, through pauses and slow motion.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.UnscaledTime = ignoreTimeScale;
        return tween;
    }

    /// <summary>What <see cref="TweenManager.Kill(object, bool)"/> finds the tween by.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.TargetObject = target;
        return tween;
    }

    /// <summary>The tween is killed when <paramref name="owner"/> is destroyed.</summary>
    public static T SetLink<T>(this T tween, SceneObject? owner) where T : Tween
    {
        tween.LinkedObject = owner;
        return tween;
    }

    /// <summary>Off: the tween stays alive when complete, so it can be rewound or restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.KillOnComplete = autoKill;
        return tween;
    }

    /// <summary>Once, when the delay has passed and the tween first plays, before the start values are read.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Each time the tween moves, after the new value is set.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>At the end of each leg, with the leg's end value set.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>When the last leg ends, or <see cref="Tween.Complete"/> is called.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>When the tween dies, by a kill or after completing.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }

    private static void EnsureOwnTiming(Tween tween)
    {
        // The sequence placed the tween by its delay and length when it was added.
        if (tween.ParentSequence is not null) throw new InvalidOperationException("A tween in a sequence keeps the timing it was added with");
    }
}
