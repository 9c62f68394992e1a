/*
 * Checks what UI images draw and how a scroll list answers dragging and the mouse wheel, on a host
 * without a window. The constructor sets up a stretched canvas, the tests add nodes under it, and
 * then either read the draw commands or queue pointer input and run frames to have it delivered.
 * Anchored positions count upwards from their anchor, while draw and pointer positions count
 * downwards from the top left, so a node at −50 below the top edge is drawn at y 50. A list's
 * offset is its content's anchored Y, 0 at the top and growing as the content rises.
 */
using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Input;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Tests.Engine.UI;

public sealed class ImageAndScrollTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas;

    public ImageAndScrollTests()
    {
        canvas = new SceneObject(host.Runtime, "Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<UICanvas>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the draw list directly, without running a frame, and copies it in draw order, so a
    /// later call does not depend on the earlier result.
    /// </summary>
    private List<DrawCommand> Drawn()
    {
        host.Runtime.BuildDrawList();
        return [.. host.Runtime.DrawList.InDrawOrder()];
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        // The borders are given as left 10, bottom 20, right 30 and top 5. The sprite sits at
        // (100, 200) in its atlas, so source rectangles carry that offset.
        var sprite = new UISprite("ui_panel", "Atlas/Atlas_UI", new RectF(100, 200, 60, 60), new Vector4(10, 20, 30, 5));
        var image = UiNodes.Node(canvas, "Panel").AnchorAt(0f, 1f).Size(300f, 200f).Image(Color.White, sprite: sprite);
        image.Type = ImageType.Sliced;
        var pieces = Drawn();
        // The nine pieces come row by row from the top left: index 0 is the first corner, 4 the
        // middle and 8 the bottom right corner.
        Assert.Equal(9, pieces.Count);
        // Top-left corner: 10 wide (left border), 5 tall (top border), from the sprite's corner.
        Assert.Equal((new Vector2(0, 0), new Vector2(10, 5), new RectF(100, 200, 10, 5)), (pieces[0].Position, pieces[0].Size, pieces[0].Source));
        // The middle stretches: 300 − 10 − 30 wide, 200 − 5 − 20 tall, from the sprite's 20 × 35 middle.
        Assert.Equal((new Vector2(10, 5), new Vector2(260, 175), new RectF(110, 205, 20, 35)), (pieces[4].Position, pieces[4].Size, pieces[4].Source));
        // The last corner keeps its size of 30 × 20, so it begins at 300 − 30 and 200 − 20.
        Assert.Equal(new Vector2(270, 180), pieces[8].Position);
    }

    /// <summary>
    /// Method, origin, then the expected rectangle and source for a quarter of a 200 × 100 image
    /// with a 20 × 10 sprite. Origin 0 is the left or the bottom, 1 the right or the top. A quarter
    /// from the bottom begins at y 75 because draw positions count downwards, and at 7.5 in the
    /// sprite.
    /// </summary>
    public static TheoryData<FillMethod, int, RectF, RectF> Fills => new()
    {
        { FillMethod.Horizontal, 0, new RectF(0, 0, 50, 100), new RectF(0, 0, 5, 10) },
        { FillMethod.Horizontal, 1, new RectF(150, 0, 50, 100), new RectF(15, 0, 5, 10) },
        { FillMethod.Vertical, 0, new RectF(0, 75, 200, 25), new RectF(0, 7.5f, 20, 2.5f) },
        { FillMethod.Vertical, 1, new RectF(0, 0, 200, 25), new RectF(0, 0, 20, 2.5f) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_filled_image_shows_its_share_from_its_origin_in_the_rectangle_and_the_source(FillMethod method, int origin, RectF dest, RectF source)
    {
        var image = UiNodes.Node(canvas, "Gauge").AnchorAt(0f, 1f).Size(200f, 100f)
            .Image(Color.White, sprite: new UISprite("ui_gauge_fill", "Atlas/Atlas_UI", new RectF(0, 0, 20, 10)));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        var piece = Assert.Single(Drawn());
        Assert.Equal(dest, new RectF(piece.Position.X, piece.Position.Y, piece.Size.X, piece.Size.Y));
        Assert.Equal(source, piece.Source);
        image.FillAmount = 0f;
        // An amount of zero leaves out the draw command altogether instead of sending one without
        // size.
        Assert.Empty(Drawn());
    }

    [Fact]
    public void A_scroll_list_drags_glides_on_stays_in_bounds_clips_and_a_drag_is_no_click()
    {
        var viewport = UiNodes.Node(canvas, "Viewport").AnchorAt(0f, 1f).Size(400f, 300f);
        viewport.Image(Color.White);
        viewport.SceneObject.AddComponent<RectClip>();
        // Anchored to both top corners, so a width of 0 means as wide as the viewport. With the
        // pivot at the top and 1000 units in a viewport of 300, the offset runs from 0 to 700.
        var content = UiNodes.Node(viewport.SceneObject, "Content").Anchors(new(0, 1), new(1, 1)).Pivot(0.5f, 1f).Size(0f, 1000f);
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        int clicks = 0;
        // Lies at y 50 to 130 in the viewport, so the press at (200, 90) lands on the button.
        var item = UiNodes.Node(content.SceneObject, "Item").AnchorAt(0.5f, 1f).At(0f, -50f).Size(300f, 80f);
        item.Image(Color.White);
        item.Button(() => clicks++);
        var far = UiNodes.Node(content.SceneObject, "Far").AnchorAt(0.5f, 1f).At(0f, -800f).Size(300f, 80f).Image(Color.White);
        var input = host.Runtime.Input;

        // The item far down the list is cut off by the viewport, for drawing and the pointer.
        Assert.DoesNotContain(Drawn(), c => c.Position.Y >= 800f && c.Clip is null);
        Assert.NotEqual(far.SceneObject, input.Raycast(new Vector2(200, 840)));

        // Drag up 150 units over a few frames, starting on the button.
        input.Enqueue(new PointerInput(PointerAction.Down, new Vector2(200, 90)));
        host.RunFrames(1);
        for (int i = 1; i <= 5; i++)
        {
            input.Enqueue(new PointerInput(PointerAction.Move, new Vector2(200, 90 - 30 * i)));
            host.RunFrames(1);
        }
        // Five moves of 30 units give the full 150: the content follows the pointer one to one,
        // with nothing lost at the start of the drag.
        Assert.Equal(150f, content.AnchoredPosition.Y, 0.01f);
        // The release comes above the viewport, at y −60, so the drag has to hold on to the
        // pointer after it has left the list.
        input.Enqueue(new PointerInput(PointerAction.Up, new Vector2(200, -60)));
        host.RunFrames(1);
        // The press began on the button, but the drag took it over.
        Assert.Equal(0, clicks);
        float released = content.AnchoredPosition.Y;
        host.RunFrames(5);
        Assert.True(content.AnchoredPosition.Y > released, "no glide after the release");
        host.RunSeconds(5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // Never past the end: the content's bottom at most reaches the viewport's bottom.
        Assert.InRange(content.AnchoredPosition.Y, released, 700f);

        // A fling the other way stops at the top.
        input.Enqueue(new PointerInput(PointerAction.Down, new Vector2(200, 100)));
        host.RunFrames(1);
        // Dragging down 300 and letting go at 700 pulls the content towards its top edge; after
        // the glide it must rest at 0.
        input.Enqueue(new PointerInput(PointerAction.Move, new Vector2(200, 400)));
        host.RunFrames(1);
        input.Enqueue(new PointerInput(PointerAction.Up, new Vector2(200, 700)));
        host.RunFrames(1);
        host.RunSeconds(3f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
    }

    /// <summary>
    /// The numbers hold for a WheelStep from 56 to 175: four steps must fit into the 700 units of
    /// travel, and the 2.5 and 10 notches up must together cover them.
    /// </summary>
    [Fact]
    public void The_wheel_moves_the_list_under_the_pointer_a_step_a_notch_within_its_bounds()
    {
        var viewport = UiNodes.Node(canvas, "Viewport").AnchorAt(0f, 1f).Size(400f, 300f);
        viewport.Image(Color.White);
        var content = UiNodes.Node(viewport.SceneObject, "Content").Anchors(new(0, 1), new(1, 1)).Pivot(0.5f, 1f).Size(0f, 1000f);
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        var item = UiNodes.Node(content.SceneObject, "Item").AnchorAt(0.5f, 1f).At(0f, -50f).Size(300f, 80f);
        item.Image(Color.White);
        item.Button();
        var input = host.Runtime.Input;
        // Runs a frame after queuing, because input takes effect when the next frame delivers it.
        void Wheel(float notches, Vector2 at)
        {
            input.Enqueue(new PointerInput(PointerAction.Scroll, at, ScrollDelta: new Vector2(0f, notches)));
            host.RunFrames(1);
        }

        // Towards the player shows what is further down: the content rises. Over a button in the
        // list, the list still takes it; two notches in one frame are two steps.
        Wheel(-1f, new Vector2(200, 250));
        Assert.Equal(scroll.WheelStep, content.AnchoredPosition.Y, 0.01f);
        Wheel(-1f, new Vector2(200, 90));
        // Queued without a frame of its own, so the next call delivers both notches together. With
        // the two before, that makes four steps.
        input.Enqueue(new PointerInput(PointerAction.Scroll, new Vector2(200, 250), ScrollDelta: new Vector2(0f, -1f)));
        Wheel(-1f, new Vector2(200, 250));
        Assert.Equal(4 * scroll.WheelStep, content.AnchoredPosition.Y, 0.01f);

        // Not past the end (1000 tall in 300: 700 at most), and beside the list nothing moves.
        Wheel(-10f, new Vector2(200, 250));
        Assert.Equal(700f, content.AnchoredPosition.Y, 0.01f);
        // The viewport is 400 wide, so x 600 is beside it, and a turn that would scroll up changes
        // nothing.
        Wheel(3f, new Vector2(600, 250));
        Assert.Equal(700f, content.AnchoredPosition.Y, 0.01f);

        // Away from the player goes back up, and stops at the top.
        Wheel(2.5f, new Vector2(200, 250));
        Assert.Equal(700f - 2.5f * scroll.WheelStep, content.AnchoredPosition.Y, 0.01f);
        Wheel(10f, new Vector2(200, 250));
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
        // The wheel moves the content at once and leaves no glide behind, unlike a drag.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }
}
