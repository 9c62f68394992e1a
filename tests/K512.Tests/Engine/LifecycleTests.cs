/*
 * Fixes the order in which a frame calls components, sequences and end-of-frame hooks, and when
 * changes made during a frame take effect. Probe components write each call into one shared list,
 * and a test compares that list with the exact order expected. Tests usually clear the list after
 * setup, or after a first frame, so that only the calls under study remain. Hosts are made current
 * before objects are built, because the objects are created without naming a runtime. Probes are
 * called in the order they were added, which the expected lists depend on.
 */
using K512.Engine.Hosting;
using K512.Engine.Scene;

namespace K512.Tests.Engine;

public class LifecycleTests
{
    /// <summary>Writes each lifecycle call and frame phase into a shared journal.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Has to be set before the component is attached, since Awake and OnEnable can run during
        /// AddComponent and write to it.
        /// </summary>
        public List<string> Journal = null!;
        public string Tag = "";
        /// <summary>
        /// Runs inside Update after the entry is written, so whatever it causes appears after this
        /// probe's own Update line.
        /// </summary>
        public Action? OnUpdate;

        protected override void Awake() => Journal.Add($"{Tag}.Awake");
        protected override void OnEnable() => Journal.Add($"{Tag}.OnEnable");
        protected override void Start() => Journal.Add($"{Tag}.Start");
        protected override void Update()
        {
            Journal.Add($"{Tag}.Update");
            OnUpdate?.Invoke();
        }
        protected override void LateUpdate() => Journal.Add($"{Tag}.LateUpdate");
        protected override void OnDisable() => Journal.Add($"{Tag}.OnDisable");
        protected override void OnDestroy() => Journal.Add($"{Tag}.OnDestroy");
    }

    /// <summary>
    /// Fills in the journal and tag before attaching. On an active object the list already holds
    /// Awake and OnEnable when this returns, unless a template is being built.
    /// </summary>
    private static Probe AddProbe(SceneObject o, List<string> journal, string tag)
    {
        var p = new Probe { Journal = journal, Tag = tag };
        return o.AddComponent(p);
    }

    [Fact]
    public void Frame_runs_update_then_sequences_then_late_update_then_end_of_frame_then_removal()
    {
        using var host = new HeadlessHost().MakeCurrent();
        var journal = new List<string>();
        var o = new SceneObject("A");
        var probe = AddProbe(o, journal, "A");
        probe.StartSequence(Steps(journal));
        host.Runtime.EndOfFrame.Add(() => journal.Add("EndOfFrame"));
        // Drops the Awake and OnEnable entries written during setup, leaving only those of the
        // frame.
        journal.Clear();

        host.RunFrames(1);
        Assert.Equal(["A.Start", "A.Update", "Sequence", "A.LateUpdate", "EndOfFrame"], journal);

        // Waits once and then writes, so its entry marks where in the frame waiting sequences are
        // resumed: after Update and before LateUpdate.
        static IEnumerator<object?> Steps(List<string> journal)
        {
            yield return null;
            journal.Add("Sequence");
        }
    }

    [Fact]
    public void Destroy_in_the_middle_of_a_frame_takes_effect_at_its_end()
    {
        using var host = new HeadlessHost().MakeCurrent();
        var journal = new List<string>();
        var killer = AddProbe(new SceneObject("Killer"), journal, "K");
        var victimObject = new SceneObject("Victim");
        AddProbe(victimObject, journal, "V");
        // The killer was added first, so it asks for the destruction before the victim's turn in
        // the same pass.
        killer.OnUpdate = () => victimObject.Destroy();
        // The hook stays registered and writes on each frame, which is why the second frame below
        // has an entry for it too.
        host.Runtime.EndOfFrame.Add(() => journal.Add($"found={host.Runtime.Scene.FindByName("Victim") is not null}"));
        journal.Clear();

        host.RunFrames(1);
        // The victim still updates in this frame and is still in the scene at the end hook.
        Assert.Equal(["K.Start", "K.Update", "V.Start", "V.Update", "K.LateUpdate", "V.LateUpdate", "found=True", "V.OnDisable", "V.OnDestroy"], journal);
        Assert.True(victimObject.IsDestroyed);
        Assert.Null(host.Runtime.Scene.FindByName("Victim"));

        journal.Clear();
        // Stops the killer from destroying the victim again in the second frame.
        killer.OnUpdate = null;
        host.RunFrames(1);
        Assert.Equal(["K.Update", "K.LateUpdate", "found=False"], journal);
    }

    [Fact]
    public void A_component_enabled_during_an_update_starts_on_the_next_frame()
    {
        using var host = new HeadlessHost().MakeCurrent();
        var journal = new List<string>();
        var first = AddProbe(new SceneObject("First"), journal, "F");
        var late = AddProbe(new SceneObject("Late"), journal, "L");
        // Disabled before a frame has run, so it has had Awake and OnEnable but no Start; that is
        // why L.Start is still due later.
        late.Enabled = false;
        host.RunFrames(1);
        journal.Clear();

        // Clears itself after one run, so the frame after it shows only what follows from the
        // enabling.
        first.OnUpdate = () => { late.Enabled = true; first.OnUpdate = null; };
        host.RunFrames(1);
        // Enabled mid-frame: OnEnable at once, first Start/Update next frame (it was not in this frame's list).
        Assert.Equal(["F.Update", "L.OnEnable", "F.LateUpdate"], journal);

        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["F.Update", "L.Start", "L.Update", "F.LateUpdate", "L.LateUpdate"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        using var host = new HeadlessHost().MakeCurrent();
        var journal = new List<string>();
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent);
        AddProbe(child, journal, "C");
        // Awake has already happened here, so its absence from the second list shows that it is
        // not repeated.
        Assert.Equal(["C.Awake", "C.OnEnable"], journal);

        journal.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["C.OnDisable", "C.OnEnable"], journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_component_on_an_inactive_object_awakes_only_when_the_object_becomes_active()
    {
        using var host = new HeadlessHost().MakeCurrent();
        var journal = new List<string>();
        var o = new SceneObject("Hidden");
        o.SetActive(false);
        AddProbe(o, journal, "H");
        // Frames pass while the object is inactive, so an empty journal means that even Awake was
        // held back.
        host.RunFrames(2);
        Assert.Empty(journal);

        o.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(["H.Awake", "H.OnEnable", "H.Start", "H.Update", "H.LateUpdate"], journal);
    }

    [Fact]
    public void Templates_wake_their_components_only_once_the_whole_tree_is_built()
    {
        using var host = new HeadlessHost().MakeCurrent();
        var journal = new List<string>();
        // The "built" entries mark progress inside the factory. If attaching woke a probe at once,
        // Root.Awake would come before built-root; instead both probes wake after the factory
        // returns, parent before child.
        host.Runtime.Templates.Register("Prefabs/Test/Pair", () =>
        {
            var root = new SceneObject("Pair");
            var p = AddProbe(root, journal, "Root");
            journal.Add("built-root");
            var child = new SceneObject("Child", root);
            AddProbe(child, journal, "Child");
            journal.Add("built-child");
            return root;
        });

        var made = host.Runtime.Templates.Instantiate(host.Runtime, "Prefabs/Test/Pair", null);
        Assert.NotNull(made);
        Assert.Equal(["built-root", "built-child", "Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable"], journal);
        // A name that was not registered gives null rather than an exception.
        Assert.Null(host.Runtime.Templates.Instantiate(host.Runtime, "Prefabs/Test/Missing", null));
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_first_and_kills_their_sequences()
    {
        using var host = new HeadlessHost().MakeCurrent();
        var journal = new List<string>();
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent);
        AddProbe(parent, journal, "P");
        var c = AddProbe(child, journal, "C");
        var handle = c.StartSequence(Forever());
        journal.Clear();

        parent.Destroy();
        // Destruction waits for the end of a frame, so one has to run before its effects can be
        // checked.
        host.RunFrames(1);
        // IndexOf gives -1 for an absent entry, which would satisfy the order check below, so
        // presence is asserted first.
        Assert.Contains("C.OnDestroy", journal);
        Assert.True(journal.IndexOf("C.OnDestroy") < journal.IndexOf("P.OnDestroy"));
        Assert.False(handle.IsRunning);
        Assert.False(c.IsAlive);

        // Never ends by itself, so a handle that is no longer running must have been stopped by
        // the destruction.
        static IEnumerator<object?> Forever()
        {
            while (true) yield return null;
        }
    }

    /// <summary>Overrides only LateUpdate: the frame still calls it, after a Start it never overrode.</summary>
    private sealed class LateOnly : Component
    {
        public List<string> Journal = null!;
        protected override void LateUpdate() => Journal.Add("Late.LateUpdate");
    }

    /// <summary>Overrides only Start.</summary>
    private sealed class StartOnly : Component
    {
        public List<string> Journal = null!;
        protected override void Start() => Journal.Add("S.Start");
    }

    public static TheoryData<string, string[]> MidFrameChanges => new()
    {
        // Disabled and enabled again before its turn: it was live when the frame's pass began.
        { "toggle", ["F.Update", "V.OnDisable", "V.OnEnable", "V.Update", "F.LateUpdate", "V.LateUpdate"] },
        // Disabled before its turn: skipped by Update and LateUpdate alike.
        { "disable", ["F.Update", "V.OnDisable", "F.LateUpdate"] },
        // Enabled by the one before it after being disabled last frame: waits for the next pass.
        { "enable", ["F.Update", "V.OnEnable", "F.LateUpdate"] },
        // Added during the pass: Awake and OnEnable at once, Start and Update next frame.
        { "add", ["F.Update", "N.Awake", "N.OnEnable", "V.Update", "F.LateUpdate", "V.LateUpdate"] },
    };

    [Theory]
    [MemberData(nameof(MidFrameChanges))]
    public void Changes_made_during_the_update_pass_follow_the_list_taken_as_it_began(string change, string[] expected)
    {
        using var host = new HeadlessHost().MakeCurrent();
        var journal = new List<string>();
        // First is added before Victim, so its update hook runs while the victim's turn in the
        // pass is still to come.
        var first = AddProbe(new SceneObject("First"), journal, "F");
        var victim = AddProbe(new SceneObject("Victim"), journal, "V");
        // Only the "enable" case needs a victim that is already disabled when the observed frame
        // begins.
        if (change == "enable") victim.Enabled = false;
        // Uses up the Start calls, so the expected lists need none. In the "enable" case the
        // disabled victim gets no Start here.
        host.RunFrames(1);
        journal.Clear();

        first.OnUpdate = () =>
        {
            // The hook removes itself first, so the change is made once.
            first.OnUpdate = null;
            switch (change)
            {
                case "toggle":
                    victim.Enabled = false;
                    victim.Enabled = true;
                    break;
                case "disable": victim.Enabled = false; break;
                case "enable": victim.Enabled = true; break;
                case "add": AddProbe(new SceneObject("New"), journal, "N"); break;
            }
        };
        host.RunFrames(1);
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Types_that_override_only_start_or_only_late_update_still_get_them()
    {
        using var host = new HeadlessHost().MakeCurrent();
        var journal = new List<string>();
        var o = new SceneObject("A");
        o.AddComponent(new StartOnly { Journal = journal });
        o.AddComponent(new LateOnly { Journal = journal });
        // Two frames tell the two apart: Start is called once, LateUpdate once per frame.
        host.RunFrames(2);
        Assert.Equal(["S.Start", "Late.LateUpdate", "Late.LateUpdate"], journal);
    }

    [Fact]
    public void Scene_search_by_type_sees_components_come_and_go()
    {
        using var host = new HeadlessHost().MakeCurrent();
        var scene = host.Runtime.Scene;
        // Searching before the component exists also checks that an empty answer is not kept once
        // one is added.
        Assert.Null(scene.FindFirst<LateOnly>());

        var o = new SceneObject("A");
        var late = o.AddComponent(new LateOnly { Journal = [] });
        Assert.Same(late, scene.FindFirst<LateOnly>());
        Assert.Same(late, scene.FindFirst<Component>()); // by a base type too

        o.Destroy();
        // The object stays in the scene until the frame ends, so the search comes up empty only
        // after this.
        host.RunFrames(1);
        Assert.Null(scene.FindFirst<LateOnly>());

        // Held again after being gone: the answer is not kept from before.
        var again = new SceneObject("B").AddComponent(new LateOnly { Journal = [] });
        Assert.Same(again, scene.FindFirst<LateOnly>());
    }
}
