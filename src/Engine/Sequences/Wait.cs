namespace K512.Engine.Sequences;

/// <summary>
/// What a sequence step yields. <c>yield return null</c> waits one frame; a nested
/// <see cref="IEnumerator{T}"/> runs to its end first; a <see cref="SequenceHandle"/> waits for
/// another sequence to finish.
/// </summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new SecondsWait().For(seconds);
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);
    public static Wait While(Func<bool> condition) => new UntilWait(() => !condition());

    internal sealed class RealSecondsWait(float seconds) : Wait { public readonly float Duration = seconds; }
    internal sealed class UntilWait(Func<bool> condition) : Wait { public readonly Func<bool> Condition = condition; }
}

/// <summary>
/// Waits <see cref="Duration"/> seconds of scaled game time from when it is yielded, and at least
/// one frame, as <see cref="Wait.Seconds"/> does. A sequence that rests again and again (a swing
/// at each end of its path) keeps one and sets it for each rest, so it makes no garbage.
/// </summary>
public sealed class SecondsWait : Wait
{
    public float Duration { get; private set; }

    /// <summary>This wait, set to <paramref name="seconds"/>.</summary>
    public SecondsWait For(float seconds)
    {
        Duration = seconds;
        return this;
    }
}

/// <summary>
/// Waits until the scaled game clock reaches <see cref="At"/> (seconds of game time): going on at
/// once when it already has. A sequence keeps one and sets it again for each wait, so a sequence
/// that waits many times a second (a volley every 1/20 s) makes no garbage.
/// </summary>
public sealed class TimeWait : Wait
{
    public double At { get; set; }

    /// <summary>This wait, set to <paramref name="at"/>.</summary>
    public TimeWait Until(double at)
    {
        At = at;
        return this;
    }
}
