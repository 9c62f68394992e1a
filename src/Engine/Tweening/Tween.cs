using K512.Engine.Scene;

namespace K512.Engine.Tweening;

/// <summary>
/// Something that plays over time: a delay, then one or more legs of <see cref="Duration"/>
/// seconds each. The manager steps the top-level ones every frame; a tween inside a
/// <see cref="TweenSequence"/> follows the sequence's clock instead. Settings and callbacks are
/// the fluent calls of <see cref="TweenSettingsExtensions"/>.
/// </summary>
public abstract class Tween
{
    // Frame times are sums of float 0.02 s steps, so 0.1 s after five frames falls a few
    // nanoseconds short; anything this close to a boundary counts as having reached it.
    internal const double Slack = 1e-5;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    internal double LegSeconds;
    internal double DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType LoopMode;
    internal bool UnscaledTime;
    internal bool KillOnComplete = true;
    internal object? TargetObject;
    internal SceneObject? LinkedObject;
    internal TweenSequence? ParentSequence;

    private double delayElapsed;
    private bool delayPassed;
    private bool started;
    private bool complete;
    private bool killed;
    private bool paused;
    private double position;   // seconds into the current leg
    private int completedLoops;

    // Bumped whenever a new leg begins, so a sequence knows which callbacks already fired in it.
    private protected int legSerial;

    // Bumped by every jump (restart, rewind, complete, kill) so a step in progress notices that a
    // callback moved the tween elsewhere and stops walking its old timeline.
    private protected int jumpSerial;

    // Bumped by every replay, so a kill that completes first notices the completion replayed it.
    private int replaySerial;

    // Kept by the manager: whether its list holds this tween, and the frame step it was replayed in
    // (a tween replayed by a callback of that step waits for the next one, as a new tween would).
    internal bool Listed;
    internal int ReplayedInUpdate;

    private protected Tween(TweenManager manager, float duration)
    {
        if (!(duration >= 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds");
        Manager = manager;
        LegSeconds = duration;
    }

    public TweenManager Manager { get; }

    /// <summary>Seconds of one leg.</summary>
    public float Duration => (float)LegSeconds;

    public float Delay => (float)DelaySeconds;

    /// <summary>Legs to play; −1 plays for ever.</summary>
    public int Loops => LoopCount;

    public LoopType LoopType => LoopMode;

    /// <summary>Legs played to their end.</summary>
    public int CompletedLoops => completedLoops;

    /// <summary>Seconds played after the delay, over all legs.</summary>
    public float Elapsed => (float)(completedLoops * LegSeconds + position);

    public object? Target => TargetObject;
    public SceneObject? Link => LinkedObject;

    /// <summary>The sequence that plays this tween, or null when it plays on its own.</summary>
    public TweenSequence? Sequence => ParentSequence;

    public bool IgnoreTimeScale => UnscaledTime;

    /// <summary>False once killed; a killed tween never moves again.</summary>
    public bool IsActive => !killed;

    /// <summary>True once the delay has passed and the start values were taken.</summary>
    public bool IsStarted => started;

    public bool IsComplete => complete;

    /// <summary>Alive, not paused and not complete (waiting out its delay counts as playing).</summary>
    public bool IsPlaying => !killed && !paused && !complete && (ParentSequence is null || ParentSequence.IsPlaying);

    /// <summary>Seconds of every leg together; infinity for endless loops.</summary>
    public float FullDuration => (float)FullLength;

    internal double FullLength => LoopCount < 0 ? double.PositiveInfinity : LegSeconds * LoopCount;

    public void Pause()
    {
        if (ParentSequence is null && !killed) paused = true;
    }

    public void Play()
    {
        if (ParentSequence is null && !killed) paused = false;
    }

    /// <summary>Back to the start values (if it had started), paused, with its delay to wait again.</summary>
    public void Rewind()
    {
        if (ParentSequence is not null || killed) return;
        GoToBeginning(includeDelay: true);
        paused = true;
    }

    /// <summary>Back to the start values and playing again; start values are not taken again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (ParentSequence is not null || killed) return;
        GoToBeginning(includeDelay);
        paused = false;
    }

    /// <summary>
    /// Jumps to where the last leg ends (the current leg for endless loops), fires
    /// <see cref="TweenSettingsExtensions.OnComplete{T}"/>, and kills the tween unless auto-kill is off.
    /// </summary>
    public void Complete()
    {
        if (ParentSequence is not null || killed || complete) return;
        delayPassed = true;
        if (!started)
        {
            Startup();
            if (killed) return;
        }
        int last = LoopCount < 0 ? completedLoops : LoopCount - 1;
        if (last != completedLoops) legSerial++;
        int jump = ++jumpSerial;
        completedLoops = last;
        bool backward = IsBackwardLeg(last);
        Render(backward ? 0 : LegSeconds, !backward, live: true);
        if (killed || jump != jumpSerial) return;
        completedLoops = last + 1;
        position = 0;
        complete = true;
        CompleteCallback?.Invoke();
        if (complete && KillOnComplete && !killed) Kill();
    }

    /// <summary>Stops the tween for good, firing its kill callback; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && ParentSequence is null)
        {
            int replays = replaySerial;
            Complete();
            if (killed || replays != replaySerial) return;
        }
        killed = true;
        jumpSerial++;
        OnKilled();
        KillCallback?.Invoke();
    }

    /// <summary>Kills without callbacks, after one of them threw.</summary>
    internal void Abandon()
    {
        killed = true;
        jumpSerial++;
    }

    internal bool IsPaused => paused;
    internal bool IsKilled => killed;

    /// <summary>One frame of a top-level tween.</summary>
    internal void Tick(double dt)
    {
        if (LinkedObject is { IsDestroyed: true })
        {
            Kill();
            return;
        }
        if (!delayPassed)
        {
            delayElapsed += dt;
            if (delayElapsed + Slack < DelaySeconds) return;
            dt = Math.Max(0, delayElapsed - DelaySeconds);
            delayPassed = true;
        }
        if (!started)
        {
            Startup();
            if (killed) return;
        }
        Step(dt);
        if (complete && KillOnComplete && !killed) Kill();
    }

    /// <summary>Moves a tween inside a sequence forward to <paramref name="local"/> seconds of its own timeline.</summary>
    internal void AdvanceTo(double local)
    {
        if (killed || complete) return;
        if (!started)
        {
            Startup();
            if (killed) return;
        }
        Step(Math.Max(0, local - (completedLoops * LegSeconds + position)));
    }

    /// <summary>Puts a tween inside a sequence at <paramref name="local"/> seconds of its timeline, without callbacks.</summary>
    internal void SetLocalTime(double local)
    {
        if (killed) return;
        if (!started)
        {
            // Nothing of it has shown yet, so there is nothing to put back.
            if (local <= 0) return;
            started = true;
            OnStartup();
        }
        double full = LegSeconds * LoopCount;
        if (local >= full - Slack)
        {
            int last = LoopCount - 1;
            bool back = IsBackwardLeg(last);
            Render(back ? 0 : LegSeconds, !back, live: false);
            completedLoops = LoopCount;
            position = 0;
            complete = true;
            return;
        }
        int k = LegSeconds > 0 ? Math.Min((int)(Math.Max(0, local) / LegSeconds), LoopCount - 1) : 0;
        completedLoops = k;
        position = Math.Max(0, local - k * LegSeconds);
        complete = false;
        bool backward = IsBackwardLeg(k);
        Render(backward ? LegSeconds - position : position, !backward, live: false);
    }

    /// <summary>Back to the very start of a tween inside a sequence, as if the sequence had not reached it.</summary>
    internal void ResetToStart()
    {
        if (killed || !started) return;
        completedLoops = 0;
        position = 0;
        complete = false;
        Render(0, forwardLeg: false, live: false);
    }

    private void Startup()
    {
        started = true;
        // The start callback runs first so it can put the object in place before the start values are read.
        StartCallback?.Invoke();
        if (killed) return;
        OnStartup();
    }

    private void Step(double dt)
    {
        if (complete) return;
        int jump = jumpSerial;
        Walk(dt, jump);
        if (killed || jump != jumpSerial) return;
        UpdateCallback?.Invoke();
        if (killed || jump != jumpSerial) return;
        if (complete) CompleteCallback?.Invoke();
    }

    /// <summary>Walks the timeline forward by <paramref name="dt"/>, leg by leg, carrying the time left over at each leg's end.</summary>
    private void Walk(double dt, int jump)
    {
        while (true)
        {
            bool backward = IsBackwardLeg(completedLoops);
            double remaining = LegSeconds - position;
            if (dt + Slack < remaining)
            {
                position += dt;
                Render(backward ? LegSeconds - position : position, !backward, live: true);
                return;
            }

            dt = Math.Max(0, dt - remaining);
            // Each leg ends on its exact end value before the next one begins.
            Render(backward ? 0 : LegSeconds, !backward, live: true);
            if (killed || jump != jumpSerial) return;
            position = 0;
            completedLoops++;
            StepCompleteCallback?.Invoke();
            if (killed || jump != jumpSerial) return;
            if (LoopCount >= 0 && completedLoops >= LoopCount)
            {
                complete = true;
                return;
            }
            legSerial++;
            // A leg that ends right on the frame shows its end value until the next frame; a
            // zero-length leg takes a frame each, or endless loops of it would never return.
            if (dt <= Slack || LegSeconds <= 0) return;
        }
    }

    private void GoToBeginning(bool includeDelay)
    {
        jumpSerial++;
        legSerial++;
        if (started) Render(0, forwardLeg: false, live: false);
        completedLoops = 0;
        position = 0;
        complete = false;
        if (includeDelay)
        {
            delayPassed = false;
            delayElapsed = 0;
        }
    }

    /// <summary>
    /// Puts the tween back to before its delay, to play a leg of <paramref name="duration"/> seconds,
    /// alive again if it was killed or complete, and back on its manager. Callbacks and settings
    /// stay; the start values are read again when it starts.
    /// </summary>
    private protected void Rearm(float duration)
    {
        if (ParentSequence is not null) throw new InvalidOperationException("A tween in a sequence is replayed by its sequence");
        if (!(duration >= 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds");
        LegSeconds = duration;
        killed = false;
        complete = false;
        started = false;
        paused = false;
        delayPassed = false;
        delayElapsed = 0;
        position = 0;
        completedLoops = 0;
        jumpSerial++;
        legSerial++;
        replaySerial++;
        Manager.Relist(this);
    }

    private bool IsBackwardLeg(int leg) => LoopMode == LoopType.Yoyo && (leg & 1) == 1;

    /// <summary>Takes the start values; runs once, when the tween first plays after its delay.</summary>
    private protected abstract void OnStartup();

    /// <summary>
    /// Shows the tween at <paramref name="position"/> seconds of one leg's timeline (0 = start value,
    /// <see cref="Duration"/> = end value). <paramref name="forwardLeg"/> is false on the way back of a
    /// yoyo and when the tween is put back to its start; <paramref name="live"/> is true when time is
    /// playing through (callbacks may fire) and false for a jump.
    /// </summary>
    private protected abstract void Render(double position, bool forwardLeg, bool live);

    private protected virtual void OnKilled() { }
}
