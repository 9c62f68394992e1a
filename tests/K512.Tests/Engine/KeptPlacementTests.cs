/*
 * Looks for stale kept values by comparing two copies of a tree after the same named change. One
 * copy is read before the change and the other is not, so a value that fails to follow the change
 * shows up as a difference. World placements are tested with both trees in one host, and
 * rectangles with one host per tree, because one of the UI changes acts on the runtime. A new case
 * needs a name in the data and a branch of the same name in the matching change method.
 */
using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Tests.Engine;

/// <summary>
/// World placements and UI rectangles are kept between reads. Each case builds the same small
/// tree twice: one is read first (so its values are kept), then changed; the other is changed
/// before anything reads it. Both must then read the same, or a kept value missed the change.
/// </summary>
public sealed class KeptPlacementTests
{
    private sealed record World(SceneObject Top, SceneObject Middle, SceneObject Leaf, SceneObject Other);

    /// <summary>
    /// Builds the chain Top, Middle, Leaf and a separate root, Other. The turns, scales and offsets
    /// are not neutral, so a stale value from any level would alter the results below it. Other has
    /// a different placement from Middle, so changing Leaf's parent matters.
    /// </summary>
    private static World BuildWorld(GameRuntime rt)
    {
        var top = new SceneObject(rt, "Top");
        top.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        top.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var middle = new SceneObject(rt, "Middle", top);
        middle.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        middle.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var leaf = new SceneObject(rt, "Leaf", middle);
        leaf.Transform.LocalPosition = new Vector3(0f, 1f, 0.25f);
        var other = new SceneObject(rt, "Other");
        other.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        other.Transform.LocalEulerAngles = new Vector3(0f, 0f, -45f);
        return new World(top, middle, leaf, other);
    }

    private static readonly string[] WorldChangeNames =
    [
        "top moves", "top turns", "top scales", "middle turns by quaternion", "middle placed in the world",
        "leaf moves to another parent", "leaf moves to another parent in place", "middle leaves its parent",
    ];

    // What is read before the change: everything, or only what a child takes from its parent's
    // turn and scale (which a root does not keep for itself).
    public static TheoryData<string, bool> WorldChanges
    {
        // Pairs each change with both ways of reading beforehand, so the eight names give sixteen
        // cases.
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (var change in WorldChangeNames)
            {
                data.Add(change, true);
                data.Add(change, false);
            }
            return data;
        }
    }

    /// <summary>
    /// Applies one change by name to either copy, so both get exactly the same call. An unknown
    /// name throws; otherwise two unchanged trees would compare equal and the case would pass
    /// without testing anything.
    /// </summary>
    private static void ChangeWorld(World w, string change)
    {
        switch (change)
        {
            case "top moves": w.Top.Transform.LocalPosition = new Vector3(-2f, 5f, 1f); break;
            case "top turns": w.Top.Transform.LocalEulerAngles = new Vector3(0f, 0f, 120f); break;
            case "top scales": w.Top.Transform.LocalScale = new Vector3(0.5f, 3f, 1f); break;
            case "middle turns by quaternion": w.Middle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f); break;
            case "middle placed in the world": w.Middle.Transform.Position = new Vector3(4f, -1f, 0f); break;
            // With worldPositionStays false the leaf keeps its local values, so its world
            // placement must be worked out anew from the other parent. The "in place" case below
            // leaves the argument out.
            case "leaf moves to another parent": w.Leaf.SetParent(w.Other, worldPositionStays: false); break;
            case "leaf moves to another parent in place": w.Leaf.SetParent(w.Other); break;
            case "middle leaves its parent": w.Middle.SetParent(null, worldPositionStays: false); break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// Gathers the world values and one inverse-transformed point into a tuple, so a single
    /// comparison covers them all. Here it is also called just for its side effect of filling the
    /// kept values.
    /// </summary>
    private static (Vector3, Quaternion, Vector3, Matrix4x4, Vector3) Read(Transform t) =>
        (t.Position, t.Rotation, t.LossyScale, t.LocalToWorldMatrix, t.InverseTransformPoint(new Vector3(1f, 1f, 0f)));

    [Theory]
    [MemberData(nameof(WorldChanges))]
    public void A_kept_world_placement_follows_every_change_above_it(string change, bool readEverything)
    {
        using var host = new HeadlessHost();
        var read = BuildWorld(host.Runtime);
        foreach (var o in new[] { read.Top, read.Middle, read.Leaf, read.Other })
        {
            // The narrower read leaves position and matrix unread, so the change meets a state in
            // which only some of the values are kept.
            if (readEverything) Read(o.Transform);
            else _ = (o.Transform.Rotation, o.Transform.LossyScale);
        }
        ChangeWorld(read, change);

        // Built after the first tree was changed, and changed before the test reads it, so its
        // values serve as the expected ones.
        var fresh = BuildWorld(host.Runtime);
        ChangeWorld(fresh, change);

        // Compared without tolerance, since both trees should reach the same values through the
        // same steps. Middle and Leaf are the objects that sit below a parent.
        Assert.Equal(Read(fresh.Middle.Transform), Read(read.Middle.Transform));
        Assert.Equal(Read(fresh.Leaf.Transform), Read(read.Leaf.Transform));
    }

    private sealed record Ui(RectTransform Panel, SceneObject Plain, RectTransform Item, RectTransform OtherPanel);

    // A stretched canvas, a panel in it, a plain object (no rectangle) in the panel, an item in that.
    private static Ui BuildUi(GameRuntime rt)
    {
        var root = new SceneObject(rt, "Canvas");
        var canvas = root.AddComponent<RectTransform>().Stretch();
        var panel = UiNodes.Node(root, "Panel").AnchorAt(0.5f, 0.5f).Size(400f, 600f);
        // Has no RectTransform, so it separates the item from the panel in the tree without being
        // a rectangle itself. One of the changes adds one here, which puts a new rectangle above
        // the item after its parent rectangle was read.
        var plain = new SceneObject(rt, "Plain", panel.SceneObject);
        var item = UiNodes.Node(plain, "Item").Size(100f, 50f);
        // The anchors run from the left edge to the right edge along the top, so the item's width
        // follows its parent rectangle and a stale parent would show in it.
        item.AnchorMin = new Vector2(0f, 1f);
        item.AnchorMax = new Vector2(1f, 1f);
        item.Pivot = new Vector2(0.5f, 1f);
        var other = UiNodes.Node(canvas.SceneObject, "Other").AnchorAt(0f, 0f).Size(200f, 200f);
        return new Ui(panel, plain, item, other);
    }

    public static TheoryData<string> UiChanges => new()
    {
        "panel resized", "panel moved", "panel anchored elsewhere", "panel pivot", "panel scaled", "item scaled",
        "item offsets", "item stretched", "item to the other panel", "a rectangle on the plain object", "canvas resized",
    };

    /// <summary>
    /// Counterpart of ChangeWorld for the UI tree. It also takes the runtime because "canvas
    /// resized" sets the canvas size there and touches no object of the tree.
    /// </summary>
    private static void ChangeUi(Ui u, GameRuntime rt, string change)
    {
        switch (change)
        {
            case "panel resized": u.Panel.SizeDelta = new Vector2(300f, 200f); break;
            case "panel moved": u.Panel.AnchoredPosition = new Vector2(40f, -30f); break;
            case "panel anchored elsewhere": u.Panel.AnchorMin = new Vector2(0.25f, 0.25f); break;
            case "panel pivot": u.Panel.Pivot = new Vector2(0f, 1f); break;
            case "panel scaled": u.Panel.Transform.LocalScale = new Vector3(0.5f, 2f, 1f); break;
            case "item scaled": u.Item.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f); break;
            case "item offsets": u.Item.OffsetMin = new Vector2(10f, -80f); break;
            case "item stretched": u.Item.Stretch(); break;
            case "item to the other panel": u.Item.SceneObject.SetParent(u.OtherPanel.SceneObject, worldPositionStays: false); break;
            case "a rectangle on the plain object": u.Plain.AddComponent<RectTransform>(); break;
            case "canvas resized": rt.CanvasSize = new Vector2(720f, 1560f); break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// The first three values can be compared across hosts, but ParentRect is an object belonging
    /// to one tree and can't.
    /// </summary>
    private static (RectF, Vector2, Vector2, RectTransform?) Read(RectTransform r) => (r.Rect, r.LocalSize, r.CanvasScale, r.ParentRect);

    [Theory]
    [MemberData(nameof(UiChanges))]
    public void A_kept_rectangle_follows_every_change_of_its_inputs(string change)
    {
        // Each tree has its own host, because resizing the canvas of a shared one would reach both
        // trees at once.
        using var readHost = new HeadlessHost();
        var read = BuildUi(readHost.Runtime);
        // Fills the kept values before the change; without these two reads both trees would be
        // fresh and the test would prove nothing.
        Read(read.Panel);
        Read(read.Item);
        ChangeUi(read, readHost.Runtime, change);
        // Both hosts run one frame after the change, so the trees are compared at the same stage.
        readHost.RunFrames(1);

        using var freshHost = new HeadlessHost();
        var fresh = BuildUi(freshHost.Runtime);
        ChangeUi(fresh, freshHost.Runtime, change);
        freshHost.RunFrames(1);

        // Only the rectangle of the panel is compared; the item below gets the full set.
        Assert.Equal(Read(fresh.Panel).Item1, Read(read.Panel).Item1);
        var (rect, size, scale, parent) = Read(fresh.Item);
        Assert.Equal((rect, size, scale), (read.Item.Rect, read.Item.LocalSize, read.Item.CanvasScale));
        // The parents live in different hosts and are never the same object, so their names are
        // compared. Two absent parents also count as equal.
        Assert.Equal(parent?.SceneObject.Name, read.Item.ParentRect?.SceneObject.Name);
    }
}
