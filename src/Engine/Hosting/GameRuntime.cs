using K512.Engine.Audio;
using K512.Engine.Diagnostics;
using K512.Engine.Input;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.Sequences;
using K512.Engine.Time;
using K512.Engine.Tweening;

namespace K512.Engine.Hosting;

/// <summary>
/// One running game: its scene, frame clock, wall clock, random source, resources, templates,
/// input, sequences, tweens, sound and draw list, and the frame that steps them all.
/// A host makes it current on its thread; per-game services live behind <see cref="GetOrCreate{T}"/>,
/// so two runtimes (two tests) never share state.
/// </summary>
public sealed class GameRuntime
{
    [ThreadStatic] private static GameRuntime? current;

    // The live components whose type overrides Start, Update or LateUpdate (Start only: until it
    // has run), in the order they were added; each frame's pass runs over a copy taken as it begins.
    private readonly List<Component> liveUpdatables = [];
    private Component[] pass = new Component[64];
    private int added;
    private readonly Dictionary<Type, ComponentHooks> hooksByType = [];

    // How many components of each type are held, and for each type asked about, whether any held
    // type is one: a scene search for a type nothing is answers at once. `heldTypesVersion` moves
    // whenever a type comes to be held or stops being held.
    private readonly Dictionary<Type, int> heldByType = [];
    private readonly Dictionary<Type, (int Version, bool Any)> holdsAnswers = [];
    private int heldTypesVersion;
    // Each queue and the batch being removed trade places, so removing allocates nothing.
    private List<SceneObject> destroyQueue = [], destroyingObjects = [];
    private List<Component> componentDestroyQueue = [], destroyingComponents = [];
    private readonly List<Component> deferredSync = [];
    private readonly List<SceneObject> subtree = [];
    private int componentCount;
    private int buildDepth;

    public GameRuntime(RuntimeOptions options)
    {
        Options = options;
        Clock = options.Clock;
        Random = options.Random;
        Resources = new ResourceStore(options.AssetsFolder);
        Fonts = new Rendering.Text.FontLibrary(Resources);
        Scene = new SceneGraph(this);
        Input = new InputSystem(Scene);
        Sequences = new SequenceScheduler(Time, Log);
        Tweens = new TweenManager(Random);
        Audio = options.Audio?.Invoke(Resources) ?? new SilentAudioBackend(Resources);
    }

    /// <summary>The runtime of this thread. Throws when no host has made one current.</summary>
    public static GameRuntime Current => current ?? throw new InvalidOperationException("No game runtime is current on this thread");

    public static GameRuntime? CurrentOrNull => current;

    public RuntimeOptions Options { get; }
    public FrameTime Time { get; } = new();
    public IUtcClock Clock { get; }
    public IRandomSource Random { get; }
    public ResourceStore Resources { get; }
    public TemplateCatalog Templates { get; } = new();
    public SceneGraph Scene { get; }
    public InputSystem Input { get; }
    public SequenceScheduler Sequences { get; }
    public TweenManager Tweens { get; }
    public IAudioBackend Audio { get; }
    public LogHub Log { get; } = new();
    /// <summary>
    /// What the last frame shows. Built when first read after a frame, not by the frame itself: a
    /// host that never draws (the headless one) never pays for it.
    /// </summary>
    public DrawList DrawList
    {
        get
        {
            if (drawListStale) BuildDrawList();
            return drawList;
        }
    }

    private readonly DrawList drawList = new();
    private bool drawListStale = true;

    /// <summary>Font chains by name: what text is measured with here and drawn with on screen.</summary>
    public Rendering.Text.FontLibrary Fonts { get; }

    /// <summary>
    /// The reference canvas the UI lays out on, in canvas units: 720 wide, as tall as the screen's
    /// aspect makes it. The desktop's render target has this size.
    /// </summary>
    public System.Numerics.Vector2 CanvasSize
    {
        get => canvasSize;
        set
        {
            if (value == canvasSize) return;
            canvasSize = value;
            // Every layout starts from it.
            var roots = Scene.Roots;
            for (int i = 0; i < roots.Count; i++) roots[i].Transform.Invalidate();
        }
    }

    private System.Numerics.Vector2 canvasSize = new(UI.UICanvas.ReferenceWidth, 1280f);

    // What the game would hold in statics (its singletons and per-game services), one value per type.
    // Read without the lock (a value once made is never replaced); made and stored under it. Each
    // type asked for has a number, the same in every runtime, so a made value is found by index.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, object> statics = [];
    private readonly Lock staticsGate = new();
    private object?[] slots = new object?[64];
    private static int slotTypes;

    private static class SlotOf<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotTypes) - 1;
    }

    /// <summary>
    /// The per-game value of type <typeparamref name="T"/>, made by <paramref name="create"/> on
    /// first use and kept for the life of this runtime. Values that come and go (a manager that is
    /// destroyed and rebuilt) are held in a small slot object of their own.
    /// </summary>
    public T GetOrCreate<T>(Func<GameRuntime, T> create) where T : class
    {
        if (Held<T>() is { } found) return found;
        // Held while making, so each value is made once; the lock is re-entrant, and makers
        // may ask for other values (a manager's constructor reads the settings).
        lock (staticsGate)
        {
            if (statics.TryGetValue(typeof(T), out var held)) return (T)held;
            var made = create(this);
            statics[typeof(T)] = made;
            int index = SlotOf<T>.Index;
            var grown = slots;
            if (index >= grown.Length)
            {
                grown = new object?[Math.Max(index + 1, grown.Length * 2)];
                Array.Copy(slots, grown, slots.Length);
            }
            grown[index] = made;
            Volatile.Write(ref slots, grown);
            return made;
        }
    }

    /// <summary>The per-game value of type <typeparamref name="T"/> if one was made; never makes one.</summary>
    public T? Find<T>() where T : class
    {
        return Held<T>() ?? (statics.TryGetValue(typeof(T), out var held) ? (T)held : null);
    }

    private T? Held<T>() where T : class
    {
        int index = SlotOf<T>.Index;
        var held = Volatile.Read(ref slots);
        return index < held.Length ? (T?)held[index] : null;
    }

    /// <summary>Steps that run first in each frame, before input (the physics world).</summary>
    public List<Action> FixedSteps { get; } = [];

    /// <summary>Steps that run after every LateUpdate, in order (the game's end-of-frame hook).</summary>
    public List<Action> EndOfFrame { get; } = [];

    /// <summary>Raised when the application quits; singletons stop handing out instances.</summary>
    public event Action? Quitting;

    /// <summary>Raised with true when the application goes to the background, false when it returns.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised when the player asks to go back (Esc, the phone's back key).</summary>
    public event Action? BackPressed;

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Set when the game asks to start again from its first scene (the console's data reset):
    /// the host ends this game after the frame and starts a new one on the same data folder.
    /// </summary>
    public bool RestartRequested { get; private set; }

    public void RequestRestart() => RestartRequested = true;

    public void RequestBack() => BackPressed?.Invoke();

    public void MakeCurrent() => current = this;

    public static void ClearCurrent() => current = null;

    internal bool IsBuilding => buildDepth > 0;

    /// <summary>Defers lifecycle calls until the template being built is complete.</summary>
    public IDisposable BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    private sealed class BuildScope(GameRuntime runtime) : IDisposable
    {
        private bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            if (--runtime.buildDepth > 0) return;
            var list = runtime.deferredSync.ToArray();
            runtime.deferredSync.Clear();
            foreach (var c in list) c.SyncDeferred = false;
            foreach (var c in list) c.Sync();
        }
    }

    internal void DeferSync(Component c)
    {
        if (c.SyncDeferred) return;
        c.SyncDeferred = true;
        deferredSync.Add(c);
    }

    internal void Register(Component c)
    {
        componentCount++;
        var type = c.GetType();
        if (!hooksByType.TryGetValue(type, out var hooks))
        {
            hooks = HooksOf(type);
            hooksByType[type] = hooks;
        }
        c.Hooks = hooks;
        c.Order = added++;
        ref int held = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(heldByType, type, out _);
        if (held++ == 0) heldTypesVersion++;
    }

    /// <summary>A component went live: into the update order, when its type has per-frame calls.</summary>
    internal void GoneLive(Component c)
    {
        if (c.Hooks == ComponentHooks.None || (c.Hooks == ComponentHooks.Start && c.Started)) return;
        int at = LiveIndex(c.Order);
        if (at < 0) liveUpdatables.Insert(~at, c);
    }

    /// <summary>A component was disabled or destroyed: out of the update order.</summary>
    internal void GoneQuiet(Component c)
    {
        if (c.Hooks == ComponentHooks.None) return;
        int at = LiveIndex(c.Order);
        if (at >= 0) liveUpdatables.RemoveAt(at);
    }

    // Where the component of this order stands in the live list, or the complement of where it would go.
    private int LiveIndex(int order)
    {
        var live = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(liveUpdatables);
        int lo = 0, hi = live.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int o = live[mid].Order;
            if (o == order) return mid;
            if (o < order) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    /// <summary>Whether any component held now (destroyed ones until the end of their frame) is a <paramref name="type"/>.</summary>
    internal bool HoldsAny(Type type)
    {
        if (holdsAnswers.TryGetValue(type, out var answer) && answer.Version == heldTypesVersion) return answer.Any;
        bool any = false;
        foreach (var (heldType, count) in heldByType)
        {
            if (count > 0 && type.IsAssignableFrom(heldType))
            {
                any = true;
                break;
            }
        }
        holdsAnswers[type] = (heldTypesVersion, any);
        return any;
    }

    /// <summary>A component was destroyed: it is no longer held.</summary>
    internal void Forget(Component c)
    {
        componentCount--;
        ref int held = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(heldByType, c.GetType());
        if (--held == 0) heldTypesVersion++;
    }

    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed || o.IsDestroyPending) return;
        o.IsDestroyPending = true;
        destroyQueue.Add(o);
    }

    public void Destroy(Component c)
    {
        if (c.Destroyed || c.DestroyPending) return;
        c.DestroyPending = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>
    /// One frame: fixed steps (physics), input, Update, sequences then tweens, LateUpdate and the
    /// end-of-frame hooks, then the removal of what was destroyed; the draw list follows when read.
    /// </summary>
    public void Step(float realSeconds = FrameTime.FrameSeconds)
    {
        MakeCurrent();
        try
        {
            StepFrame(realSeconds);
        }
        catch (Exception e)
        {
            Faulted?.Invoke(e);
            throw;
        }
    }

    /// <summary>
    /// Raised when a frame ends on an exception, before it reaches the host: the game's failure
    /// policy saves and records what it can while the game is still whole.
    /// </summary>
    public event Action<Exception>? Faulted;

    private void StepFrame(float realSeconds)
    {
        Time.BeginFrame(realSeconds);

        foreach (var step in FixedSteps) step();

        Input.Process();

        // The pass takes the components live now: those added or enabled during it first take
        // part in the next one; those disabled or destroyed before their turn are skipped.
        int count = liveUpdatables.Count;
        if (pass.Length < count) pass = new Component[Math.Max(count, pass.Length * 2)];
        liveUpdatables.CopyTo(pass);
        for (int i = 0; i < count; i++)
        {
            var c = pass[i];
            if (!c.IsActiveAndEnabled) continue;
            if (!c.Started)
            {
                c.Started = true;
                c.Start();
                if (c.Hooks == ComponentHooks.Start) GoneQuiet(c); // nothing more to call
                if (!c.IsActiveAndEnabled) continue;
            }
            if ((c.Hooks & ComponentHooks.Update) != 0) c.Update();
        }

        Sequences.Step();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

        for (int i = 0; i < count; i++)
        {
            var c = pass[i];
            if ((c.Hooks & ComponentHooks.LateUpdate) != 0 && c.IsActiveAndEnabled && c.Started) c.LateUpdate();
        }
        Array.Clear(pass, 0, count);

        for (int i = 0; i < EndOfFrame.Count; i++) EndOfFrame[i]();

        RemoveDestroyed();
        drawListStale = true;
    }

    private void RemoveDestroyed()
    {
        // Destroying may destroy more (an OnDestroy that removes a sibling): loop until quiet.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            (componentDestroyQueue, destroyingComponents) = (destroyingComponents, componentDestroyQueue);
            foreach (var c in destroyingComponents)
            {
                c.DestroyNow();
                c.SceneObject.RemoveComponent(c);
            }
            destroyingComponents.Clear();
            (destroyQueue, destroyingObjects) = (destroyingObjects, destroyQueue);
            foreach (var o in destroyingObjects)
            {
                if (o.IsDestroyed) continue;
                o.CollectSubtree(subtree);
                o.DestroyNow();
                foreach (var s in subtree) Tweens.KillLinkedTo(s);
                subtree.Clear();
            }
            destroyingObjects.Clear();
        }
    }

    // Decided once per type: an override of the base's empty method anywhere below it.
    private static ComponentHooks HooksOf(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "Start")) hooks |= ComponentHooks.Start;
        if (Overrides(type, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "LateUpdate")) hooks |= ComponentHooks.LateUpdate;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        const System.Reflection.BindingFlags any = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var method = type.GetMethod(name, any, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }

    /// <summary>Fills the draw list from the active renderers in tree order.</summary>
    public void BuildDrawList()
    {
        drawListStale = false;
        drawList.Clear();
        var roots = Scene.Roots;
        for (int i = 0; i < roots.Count; i++) Emit(roots[i]);
    }

    // Index loops: the lists are read through their read-only interfaces, whose enumerators
    // would allocate for every object every frame.
    private void Emit(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Renderer r && r.IsActiveAndEnabled) r.Emit(drawList);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Emit(children[i]);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Renderer r && r.IsActiveAndEnabled) r.EmitAfterChildren(drawList);
    }

    /// <summary>The application is quitting: singletons stop creating instances.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    public void SetPaused(bool paused) => PauseChanged?.Invoke(paused);

    /// <summary>
    /// Releases what the per-game values hold open (the log file): a host calls it when this game
    /// is over and will not be stepped again.
    /// </summary>
    public void ReleaseServices()
    {
        object[] held;
        lock (staticsGate) held = [.. statics.Values];
        foreach (var value in held)
            if (value is IDisposable disposable) disposable.Dispose();
    }

    /// <summary>Components added and not yet destroyed.</summary>
    public int ComponentCount => componentCount;
}
