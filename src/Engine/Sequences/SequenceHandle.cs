namespace K512.Engine.Sequences;

/// <summary>A running timed step sequence; stop it to end it before its last step.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(SequenceScheduler scheduler) => Scheduler = scheduler;

    internal SequenceScheduler Scheduler { get; }
    internal readonly Stack<IEnumerator<object?>> Frames = new();
    internal Scene.Component? Owner;

    // What the current step waits for.
    internal WaitKind Kind;
    internal double ResumeAt;          // scaled or real seconds, by Kind
    internal long ResumeAfterFrame;    // frame count the step yielded in
    internal Func<bool>? Condition;
    internal SequenceHandle? Awaited;

    // Kept by the scheduler: whether its list holds this handle, and the step it was started in.
    internal bool Listed;
    internal int StartedInStep;

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        while (Frames.Count > 0) Frames.Pop().Dispose();
    }

    internal enum WaitKind { Frame, ScaledTime, RealTime, Condition, Sequence, GameClock }
}
