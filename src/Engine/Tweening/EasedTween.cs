namespace K512.Engine.Tweening;

/// <summary>A tween that shapes its time with an ease curve (every value tween).</summary>
public abstract class EasedTween : Tween
{
    internal Ease EaseType = Ease.Unset;
    internal Func<float, float>? EaseCurve;
    internal float Overshoot = EaseFunctions.DefaultOvershoot;
    internal float Period = EaseFunctions.DefaultPeriod;
    internal bool EaseFromDefault;   // the manager's default was taken at the start, so a replay takes it afresh

    private protected EasedTween(TweenManager manager, float duration) : base(manager, duration) { }

    /// <summary>The ease in use; <see cref="Ease.Unset"/> until the tween starts when none was chosen.</summary>
    public Ease Ease => EaseType;

    /// <summary>Takes the manager's default ease when none was chosen; called as the tween starts.</summary>
    private protected void ResolveEase()
    {
        if (EaseType != Ease.Unset || EaseCurve is not null) return;
        EaseType = Manager.DefaultEase;
        EaseFromDefault = true;
    }

    /// <summary>Before a replay: an ease taken from the manager's default is chosen again as it starts.</summary>
    private protected void ForgetDefaultEase()
    {
        if (!EaseFromDefault) return;
        EaseType = Ease.Unset;
        EaseFromDefault = false;
    }

    /// <summary>
    /// The eased fraction of a leg at <paramref name="position"/> seconds. The ends of a leg come out
    /// exactly 0 or 1 when the curve lands within float noise of them, so the end value is set exactly.
    /// </summary>
    private protected float EasedFraction(double position, bool forwardLeg)
    {
        float t = LegSeconds <= 0 ? (forwardLeg ? 1f : 0f)
            : position >= LegSeconds ? 1f
            : position <= 0 ? 0f
            : (float)(position / LegSeconds);
        float e = EaseCurve is not null ? EaseCurve(t) : EaseFunctions.Evaluate(EaseType, t, Overshoot, Period);
        if (t == 1f || t == 0f)
        {
            if (MathF.Abs(e - 1f) < 1e-5f) e = 1f;
            else if (MathF.Abs(e) < 1e-5f) e = 0f;
        }
        return e;
    }
}
