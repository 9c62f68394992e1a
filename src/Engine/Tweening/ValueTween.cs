namespace K512.Engine.Tweening;

/// <summary>
/// Drives one value of type <typeparamref name="T"/> through a getter and a setter from its start
/// value (read as the tween starts, after its delay) to an end value.
/// </summary>
public abstract class ValueTween<T> : EasedTween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T endSetting;
    private bool relative;
    private bool fromSet;
    private T start;
    private T end;

    private protected ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        endSetting = endValue;
    }

    /// <summary>The value at the start of a leg; meaningful once started.</summary>
    public T StartValue => start;

    /// <summary>The value at the end of a leg; meaningful once started.</summary>
    public T EndValue => end;

    /// <summary>The end value becomes an offset added to the start value. Has no effect after <see cref="From"/>.</summary>
    public ValueTween<T> SetRelative(bool isRelative = true)
    {
        relative = isRelative;
        return this;
    }

    /// <summary>
    /// Turns the tween around: it plays from the given value (an offset from the current one when
    /// <paramref name="isRelative"/>) to the value the getter gives now. The value jumps to the from
    /// value at once, so nothing shows the end value during a delay.
    /// </summary>
    public ValueTween<T> From(bool isRelative = false)
    {
        if (IsStarted) throw new InvalidOperationException("From must be set before the tween starts");
        end = getter();
        start = isRelative ? Add(end, endSetting) : endSetting;
        fromSet = true;
        setter(start);
        return this;
    }

    /// <summary>
    /// Plays this same tween again toward <paramref name="endValue"/> over <paramref name="duration"/>
    /// seconds, from the value the getter gives when it starts (after its delay), so an owner that
    /// keeps one tween makes no new one for each move. It works on a playing, complete or killed
    /// tween alike; its callbacks, ease, delay, loops, target and link stay, and a
    /// <see cref="From"/> is forgotten. A tween whose link was destroyed is killed again on its next step.
    /// </summary>
    public ValueTween<T> Replay(T endValue, float duration)
    {
        Rearm(duration);
        endSetting = endValue;
        fromSet = false;
        ForgetDefaultEase();
        return this;
    }

    private protected override void OnStartup()
    {
        ResolveEase();
        if (fromSet) return;
        start = getter();
        end = relative ? Add(start, endSetting) : endSetting;
    }

    private protected override void Render(double position, bool forwardLeg, bool live)
    {
        float e = EasedFraction(position, forwardLeg);
        setter(e == 1f ? end : e == 0f ? start : Lerp(start, end, e));
    }

    private protected abstract T Lerp(T a, T b, float t);

    private protected abstract T Add(T a, T b);
}
