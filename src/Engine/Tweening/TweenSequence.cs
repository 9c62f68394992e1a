namespace K512.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween: it has its own delay, loops and
/// callbacks, and its time runs straight (no ease). Lay it out before it starts; its parts then
/// follow its clock, take their start values when the timeline reaches them, and die with it.
/// Callbacks on the timeline fire while it plays forward, once per leg, never on a yoyo's way back.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<SequenceItem> items = [];
    private double lastInsertAt;
    private double lastPosition;

    internal TweenSequence(TweenManager manager) : base(manager, 0f) { }

    /// <summary>Tweens and callbacks on the timeline.</summary>
    public int Count => items.Count;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline (after its own delay).</summary>
    public TweenSequence Append(Tween tween)
    {
        Adopt(tween);
        Place(LegSeconds, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the same time as the tween appended, joined or inserted last.</summary>
    public TweenSequence Join(Tween tween)
    {
        Adopt(tween);
        Place(lastInsertAt, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="at"/> seconds from the start of the timeline.</summary>
    public TweenSequence Insert(float at, Tween tween)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(at);
        Adopt(tween);
        Place(at, tween);
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        EnsureEditable();
        LegSeconds += seconds;
        return this;
    }

    /// <summary>Moves everything on the timeline later by <paramref name="seconds"/>.</summary>
    public TweenSequence PrependInterval(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        EnsureEditable();
        foreach (var item in items) item.Time += seconds;
        lastInsertAt += seconds;
        LegSeconds += seconds;
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback((float)LegSeconds, callback);

    public TweenSequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentOutOfRangeException.ThrowIfNegative(at);
        EnsureEditable();
        items.Add(new SequenceItem(at, null, callback, items.Count));
        LegSeconds = Math.Max(LegSeconds, at);
        return this;
    }

    private void EnsureEditable()
    {
        if (IsStarted || IsKilled) throw new InvalidOperationException("A sequence is laid out before it starts");
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (tween.Manager != Manager) throw new ArgumentException("The tween belongs to another manager", nameof(tween));
        for (Tween? p = this; p is not null; p = p.ParentSequence)
            if (p == tween) throw new ArgumentException("A sequence cannot contain itself", nameof(tween));
        if (tween.ParentSequence is not null) throw new ArgumentException("The tween is already in a sequence", nameof(tween));
        if (tween.IsStarted || tween.IsKilled) throw new ArgumentException("Only a tween that has not started can join a sequence", nameof(tween));
        if (tween.LoopCount < 0) throw new ArgumentException("An endless tween has no end to place the next part after", nameof(tween));
        tween.ParentSequence = this;
    }

    private void Place(double at, Tween tween)
    {
        // A part's own delay becomes part of where it sits on the timeline.
        double start = at + tween.DelaySeconds;
        tween.DelaySeconds = 0;
        items.Add(new SequenceItem(start, tween, null, items.Count));
        lastInsertAt = at;
        LegSeconds = Math.Max(LegSeconds, start + tween.FullLength);
    }

    private protected override void OnStartup()
    {
        items.Sort(static (a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Order.CompareTo(b.Order));
        lastPosition = 0;
    }

    private protected override void Render(double position, bool forwardLeg, bool live)
    {
        if (live && forwardLeg) PlayForward(position);
        else Settle(position);
        lastPosition = position;
    }

    private void PlayForward(double position)
    {
        // A restart loop jumped back to the beginning: put every part back before playing on.
        if (position + Slack < lastPosition) Settle(0);
        int jump = jumpSerial;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Callback is { } callback)
            {
                if (item.FiredSerial == legSerial || position + Slack < item.Time) continue;
                item.FiredSerial = legSerial;
                callback();
            }
            else
            {
                var tween = item.Tween!;
                double local = position - item.Time;
                if (tween.IsKilled || local + Slack < 0) continue;
                tween.AdvanceTo(LocalTime(local, item.Length));
            }
            if (IsKilled || jump != jumpSerial) return;
        }
    }

    /// <summary>Puts every part where it is at <paramref name="position"/>, without callbacks.</summary>
    private void Settle(double position)
    {
        // Parts not reached yet go back to their start values first, latest first, so that an
        // earlier part driving the same value has the last word, as it had when playing forward.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Tween is { } tween && position - item.Time + Slack < 0) tween.ResetToStart();
        }
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            double local = position - item.Time;
            if (item.Tween is { } tween && local + Slack >= 0) tween.SetLocalTime(LocalTime(local, item.Length));
        }
    }

    private static double LocalTime(double local, double length) => local >= length - Slack ? length : Math.Max(0, local);

    private protected override void OnKilled()
    {
        foreach (var item in items) item.Tween?.Kill();
    }

    /// <summary>Kills the parts linked to <paramref name="owner"/>; the rest of the timeline plays on.</summary>
    internal void KillLinkedParts(Scene.SceneObject owner)
    {
        foreach (var item in items)
        {
            if (item.Tween is not { } tween || tween.IsKilled) continue;
            if (tween.LinkedObject == owner) tween.Kill();
            else if (tween is TweenSequence nested) nested.KillLinkedParts(owner);
        }
    }
}
