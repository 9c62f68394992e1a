using K512.Engine.Diagnostics;
using K512.Engine.Time;

namespace K512.Engine.Sequences;

/// <summary>
/// Steps every timed sequence of a runtime once per frame, after the component updates. A sequence
/// runs at once, inside <see cref="Start"/>, up to its first wait.
/// </summary>
public sealed class SequenceScheduler(FrameTime time, LogHub log)
{
    // Small slack so that 0.1 s after 5 frames of 0.02 s counts as elapsed despite float sums.
    private const double Slack = 1e-6;

    private readonly List<SequenceHandle> running = [];
    private readonly List<SequenceHandle> snapshot = [];

    public int Count => running.Count;

    // Counts the steps, so that a handle started again during a step waits for the next one, as a new handle would.
    private int stepSerial;
    private bool stepping;

    /// <param name="reuse">
    /// A handle of this scheduler that has finished or was stopped, started again instead of a new
    /// one: for an owner that plays the same short run many times a second. Whoever holds it sees
    /// it running again. A handle still running is not reused.
    /// </param>
    public SequenceHandle Start(IEnumerator<object?> steps, Scene.Component? owner = null, SequenceHandle? reuse = null)
    {
        SequenceHandle handle;
        if (reuse is { IsRunning: false } && reuse.Scheduler == this)
        {
            handle = reuse;
            handle.Frames.Clear();
            handle.Condition = null;
            handle.Awaited = null;
            handle.IsRunning = true;
        }
        else handle = new SequenceHandle(this);
        handle.Owner = owner;
        handle.StartedInStep = stepping ? stepSerial : 0;
        handle.Frames.Push(steps);
        Advance(handle);
        if (handle.IsRunning && !handle.Listed)
        {
            running.Add(handle);
            handle.Listed = true;
        }
        return handle;
    }

    /// <summary>Resumes every sequence whose wait has elapsed.</summary>
    public void Step()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        stepping = true;
        stepSerial++;
        try
        {
            foreach (var h in snapshot)
            {
                if (!h.IsRunning || h.StartedInStep == stepSerial) continue;
                if (h.Owner is { } owner && !owner.CanRunSequences) continue;
                if (Ready(h)) Advance(h);
            }
        }
        finally
        {
            stepping = false;
        }
        running.RemoveAll(static h =>
        {
            if (h.IsRunning) return false;
            h.Listed = false;
            return true;
        });
    }

    private bool Ready(SequenceHandle h) => h.Kind switch
    {
        SequenceHandle.WaitKind.Frame => time.FrameCount > h.ResumeAfterFrame,
        SequenceHandle.WaitKind.ScaledTime => time.Time + Slack >= h.ResumeAt && time.FrameCount > h.ResumeAfterFrame,
        SequenceHandle.WaitKind.RealTime => time.RealtimeSinceStartup + Slack >= h.ResumeAt && time.FrameCount > h.ResumeAfterFrame,
        SequenceHandle.WaitKind.Condition => h.Condition!(),
        SequenceHandle.WaitKind.GameClock => time.Time + Slack >= h.ResumeAt,
        SequenceHandle.WaitKind.Sequence => !h.Awaited!.IsRunning,
        _ => true,
    };

    private void Advance(SequenceHandle h)
    {
        while (h.IsRunning && h.Frames.Count > 0)
        {
            var top = h.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                log.Write(LogLevel.Exception, $"Sequence failed: {e}");
                h.Stop();
                return;
            }
            if (!h.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                h.Frames.Pop().Dispose();
                continue; // the enclosing sequence goes on in the same frame
            }

            h.ResumeAfterFrame = time.FrameCount;
            switch (top.Current)
            {
                case null:
                    h.Kind = SequenceHandle.WaitKind.Frame;
                    return;
                case SecondsWait s:
                    h.Kind = SequenceHandle.WaitKind.ScaledTime;
                    h.ResumeAt = time.Time + s.Duration;
                    return;
                case Wait.RealSecondsWait r:
                    h.Kind = SequenceHandle.WaitKind.RealTime;
                    h.ResumeAt = time.RealtimeSinceStartup + r.Duration;
                    return;
                case TimeWait t:
                    if (time.Time + Slack >= t.At) continue;
                    h.Kind = SequenceHandle.WaitKind.GameClock;
                    h.ResumeAt = t.At;
                    return;
                case Wait.UntilWait u:
                    if (u.Condition()) continue;
                    h.Kind = SequenceHandle.WaitKind.Condition;
                    h.Condition = u.Condition;
                    return;
                case IEnumerator<object?> nested:
                    h.Frames.Push(nested);
                    continue;
                case SequenceHandle other:
                    if (!other.IsRunning) continue;
                    h.Kind = SequenceHandle.WaitKind.Sequence;
                    h.Awaited = other;
                    return;
                default:
                    h.Kind = SequenceHandle.WaitKind.Frame;
                    return;
            }
        }
        h.IsRunning = false;
    }
}
