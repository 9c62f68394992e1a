using K512.Engine.Hosting;
using K512.Engine.Sequences;

namespace K512.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: created → <see cref="Awake"/> (when its object
/// is first active) → <see cref="OnEnable"/> → <see cref="Start"/> (before its first update) →
/// <see cref="Update"/> / <see cref="LateUpdate"/> each frame → <see cref="OnDisable"/> →
/// <see cref="OnDestroy"/> (at the end of the frame in which it was destroyed).
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SequenceHandle? firstSequence;
    private List<SequenceHandle>? moreSequences;

    internal bool Awakened;
    internal bool Live;       // OnEnable ran and OnDisable has not since
    internal bool Started;
    internal bool Destroyed;
    internal bool DestroyPending;

    // Which of Start, Update and LateUpdate its type overrides (the frame calls only those).
    internal ComponentHooks Hooks;

    // Its place in the order components were added: the frame's update order.
    internal int Order;

    // Waiting in the runtime's list for the template being built to be complete.
    internal bool SyncDeferred;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public GameRuntime Runtime => SceneObject.Runtime;
    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Sync();
        }
    }

    /// <summary>True while the component is enabled on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live && !Destroyed;

    /// <summary>True once the end of the frame of its destruction has passed.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>False once destroyed or marked for destruction: the "does it still exist" test.</summary>
    public bool IsAlive => !Destroyed && !DestroyPending && !SceneObject.IsDestroyPending;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Marks this component for removal at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    /// <summary>
    /// Starts a timed step sequence owned by this component. It runs at once up to its first wait,
    /// and stops when the component is disabled or destroyed.
    /// </summary>
    public SequenceHandle StartSequence(IEnumerator<object?> steps) => StartSequence(steps, null);

    /// <summary>
    /// Starts a sequence as <see cref="StartSequence(IEnumerator{object?})"/>, on <paramref name="reuse"/>
    /// when it is a finished or stopped handle of this component's: a run played many times a second
    /// makes no new handle.
    /// </summary>
    public SequenceHandle StartSequence(IEnumerator<object?> steps, SequenceHandle? reuse)
    {
        if (reuse is not null && reuse.Owner != this) reuse = null;
        var handle = Runtime.Sequences.Start(steps, this, reuse);
        if (!handle.IsRunning) return handle;
        if (firstSequence is null || !firstSequence.IsRunning || firstSequence == handle) firstSequence = handle;
        else if (moreSequences is null || !moreSequences.Contains(handle)) (moreSequences ??= []).Add(handle);
        return handle;
    }

    public void StopSequence(SequenceHandle? handle) => handle?.Stop();

    public void StopAllSequences()
    {
        firstSequence?.Stop();
        firstSequence = null;
        if (moreSequences is null) return;
        foreach (var h in moreSequences) h.Stop();
        moreSequences.Clear();
    }

    internal bool CanRunSequences => Live && !Destroyed;

    /// <summary>Brings the lifecycle in line with the enabled flag and the object's active state.</summary>
    internal void Sync()
    {
        if (Destroyed) return;
        var runtime = Runtime;
        if (runtime.IsBuilding)
        {
            runtime.DeferSync(this);
            return;
        }
        bool objectActive = SceneObject.ActiveInHierarchy;
        if (objectActive && !Awakened)
        {
            Awakened = true;
            Awake();
            if (Destroyed) return;
        }
        bool want = objectActive && enabled && Awakened;
        if (want && !Live)
        {
            Live = true;
            runtime.GoneLive(this);
            OnEnable();
        }
        else if (!want && Live)
        {
            Live = false;
            runtime.GoneQuiet(this);
            StopAllSequences();
            OnDisable();
        }
    }

    internal void DestroyNow()
    {
        if (Destroyed) return;
        if (Live)
        {
            Live = false;
            Runtime.GoneQuiet(this);
            StopAllSequences();
            OnDisable();
        }
        StopAllSequences();
        if (Awakened) OnDestroy();
        Destroyed = true;
        Runtime.Forget(this);
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}

/// <summary>The per-frame calls a component type overrides.</summary>
[Flags]
internal enum ComponentHooks : byte
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
}
