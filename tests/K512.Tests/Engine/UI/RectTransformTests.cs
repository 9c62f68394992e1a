/*
 * Checks how UI rectangles are placed, hit by the pointer and drawn, with a headless host and no
 * window. The constructor builds a stretched 720 × 1280 canvas, and tests hang nodes under it,
 * either directly or inside a centred panel from Panel(). Anchors and offsets are given with y up,
 * while the resulting rectangles and pointer positions have y down from the top left corner.
 * Layout tests compare rectangles through AssertRect; pointer tests ask the runtime's input what
 * lies at a canvas point.
 */
using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Input;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Tests.Engine.UI;

public sealed class RectTransformTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no scene objects carry over
    /// from one case to the next.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly RectTransform canvas;

    public RectTransformTests()
    {
        // A 720 × 1280 canvas with one 400 × 600 panel at its centre to lay children out in.
        var root = new SceneObject(host.Runtime, "Canvas");
        canvas = root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<UICanvas>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Covers x 160 to 560 and y 340 to 940, since (720 - 400) / 2 = 160 and (1280 - 600) / 2 =
    /// 340. Each call adds another panel, so a test that needs the same one twice must keep the
    /// result.
    /// </summary>
    private RectTransform Panel() => UiNodes.Node(canvas.SceneObject, "Panel").AnchorAt(0.5f, 0.5f).Size(400f, 600f);

    /// <summary>
    /// With both anchors at one point the size delta is the size itself; with anchors apart it is
    /// added to the span between them. The top strip spans 400, so -40 leaves 360, centred by its
    /// pivot at x 180, and the position of -10 lowers its top from 340 to 350.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        // name, anchor min, anchor max, pivot, anchored position, size delta → canvas rect (y down)
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new RectF(310, 615, 100, 50) },
        { "stretched", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new RectF(160, 340, 400, 600) },
        { "top-left corner, pivot there", new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(50, 30), new RectF(170, 360, 50, 30) },
        { "bottom-right, moved up", new(1, 0), new(1, 0), new(1, 0), new(0, 40), new(80, 60), new RectF(480, 840, 80, 60) },
        { "top strip, inset by size delta", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(-40, 100), new RectF(180, 350, 360, 100) },
        { "bottom half", Vector2.Zero, new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new RectF(160, 640, 400, 300) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(string what, Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, RectF expected)
    {
        var r = UiNodes.Node(Panel().SceneObject, what).Anchors(min, max);
        r.Pivot = pivot;
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
        AssertRect(expected, r.Rect);
    }

    /// <summary>
    /// From the panel's edges: left 160 + 10 = 170, top 340 + 40 = 380, right 560 - 30 = 530,
    /// bottom 940 - 20 = 920, which gives 360 × 540. The size delta reads back as OffsetMax minus
    /// OffsetMin.
    /// </summary>
    [Fact]
    public void Offsets_move_single_edges_and_read_back()
    {
        var r = UiNodes.Node(Panel().SceneObject, "Inset").Stretch();
        r.OffsetMin = new Vector2(10f, 20f);   // left in 10, bottom up 20
        r.OffsetMax = new Vector2(-30f, -40f); // right in 30, top down 40
        AssertRect(new RectF(170, 380, 360, 540), r.Rect);
        Assert.Equal(new Vector2(10f, 20f), r.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), r.OffsetMax);
        Assert.Equal(new Vector2(-40f, -60f), r.SizeDelta);
    }

    [Fact]
    public void A_scaled_parent_shrinks_its_children_about_its_pivot()
    {
        var panel = Panel();
        panel.Transform.LocalScale = new Vector3(0.5f);
        var child = UiNodes.Node(panel.SceneObject, "Child").AnchorAt(0f, 1f).Size(100f, 100f);
        // The panel's pivot is its centre at (360, 640), so half of 400 × 600 starts at (260,
        // 490). The child keeps to the panel's top left corner and is halved with it.
        AssertRect(new RectF(260, 490, 200, 300), panel.Rect);
        AssertRect(new RectF(260, 490, 50, 50), child.Rect);
    }

    [Fact]
    public void The_pointer_hits_the_topmost_active_graphic_through_inactive_and_clipped_ones()
    {
        var panel = Panel();
        var back = UiNodes.Node(panel.SceneObject, "Back").Stretch().Image(Color.White);
        var front = UiNodes.Node(panel.SceneObject, "Front").Stretch().Image(Color.White);
        var hidden = UiNodes.Node(panel.SceneObject, "Hidden").Stretch();
        var underHidden = UiNodes.Node(hidden.SceneObject, "UnderHidden").Stretch().Image(Color.White);
        var label = UiNodes.Node(panel.SceneObject, "Label").Stretch().Text("x", 20f, Color.Black); // texts let the pointer through
        var input = host.Runtime.Input;
        var centre = new Vector2(360, 640);

        // UnderHidden comes later than Front and its own flag is still active, so only its
        // inactive parent keeps it from being hit.
        hidden.SceneObject.SetActive(false);
        Assert.Equal(front.SceneObject, input.Raycast(centre));

        front.SceneObject.SetActive(false);
        Assert.Equal(back.SceneObject, input.Raycast(centre));

        // A later sibling in a lower canvas loses to an earlier one in a higher canvas.
        var overlay = UiNodes.Node(canvas.SceneObject, "Overlay").Stretch();
        overlay.SceneObject.AddComponent<UICanvas>().SortingOrder = 5;
        var top = UiNodes.Node(overlay.SceneObject, "Top").AnchorAt(0.5f, 0.5f).Size(10f, 10f).Image(Color.White);
        // Sibling order alone would now favour the panel's graphics, so a hit on Top can only come
        // from the sorting order.
        overlay.SceneObject.SetAsFirstSibling();
        Assert.Equal(top.SceneObject, input.Raycast(centre));
        // Top covers just 10 × 10 at the centre. The stretched overlay around it has no graphic
        // and so does not block the panel below.
        Assert.Equal(back.SceneObject, input.Raycast(new Vector2(300, 640)));

        // A viewport clip keeps the pointer off what it cuts away.
        var viewport = UiNodes.Node(canvas.SceneObject, "Viewport").AnchorAt(0f, 1f).Size(100f, 100f);
        viewport.SceneObject.AddComponent<RectClip>();
        // Tall reaches down to y 400 but its clip ends at y 100, so y 300 is inside the image and
        // still misses. That point is also left of the panel, so nothing else can answer there.
        var inside = UiNodes.Node(viewport.SceneObject, "Tall").AnchorAt(0f, 1f).Size(100f, 400f).Image(Color.White);
        Assert.Equal(inside.SceneObject, input.Raycast(new Vector2(50, 50)));
        Assert.Null(input.Raycast(new Vector2(50, 300)));
        _ = underHidden;
        _ = label;
    }

    /// <summary>
    /// The disc has radius 100 about (360, 640). The offset (90, 90) is about 127 from the centre,
    /// inside the shape's square but outside its circle, which tells a test against the disc from
    /// one against the rectangle.
    /// </summary>
    [Fact]
    public void An_inverted_disc_mask_lets_the_pointer_through_its_hole_only()
    {
        var cover = UiNodes.Node(canvas.SceneObject, "Iris").Stretch();
        var hole = UiNodes.Node(cover.SceneObject, "Hole").AnchorAt(0.5f, 0.5f).Size(200f, 200f).Image(Color.White, sprite: UISprite.Circle);
        var mask = cover.SceneObject.AddComponent<Mask>();
        mask.Shape = hole;
        mask.Inverted = true;
        mask.ShowMaskGraphic = false;
        var colour = UiNodes.Node(cover.SceneObject, "Colour").Stretch().Image(Color.White);
        var input = host.Runtime.Input;

        Assert.Null(input.Raycast(new Vector2(360, 640)));                     // the hole's centre
        Assert.Null(input.Raycast(new Vector2(360 + 99, 640)));                // just inside its edge
        Assert.Equal(colour.SceneObject, input.Raycast(new Vector2(360 + 90, 640 + 90))); // the square's corner is outside the disc
        Assert.Equal(colour.SceneObject, input.Raycast(new Vector2(20, 20)));

        host.Runtime.BuildDrawList();
        var kinds = host.Runtime.DrawList.InDrawOrder().Select(c => c.Kind).ToList();
        // The single Rect between the mask commands is Colour; a second one would mean that the
        // hole's own image was drawn as well.
        Assert.Equal([DrawKind.MaskBegin, DrawKind.Rect, DrawKind.MaskEnd], kinds); // the hidden shape is not drawn itself
    }

    private static void AssertRect(RectF expected, RectF actual)
    {
        const float tolerance = 0.01f;
        Assert.True(Math.Abs(expected.X - actual.X) < tolerance && Math.Abs(expected.Y - actual.Y) < tolerance
            && Math.Abs(expected.Width - actual.Width) < tolerance && Math.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
