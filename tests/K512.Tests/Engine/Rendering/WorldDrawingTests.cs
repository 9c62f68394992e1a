/*
 * Checks what the world's cameras, sprites, particles and trails put into the runtime's draw list,
 * without a window. Each test builds a scene on its own headless host, has the list built and
 * reads the commands in draw order. The expected numbers rest on one mapping: world (0, 0) falls
 * on canvas (360, 640), a world unit is 100 canvas units, and canvas y grows downward while world
 * y grows upward. MakeCamera sets up the view that gives this mapping at z = 0, for both kinds of
 * projection.
 */
using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Rendering;
using K512.Engine.Scene;

namespace K512.Tests.Engine.Rendering;

public class WorldDrawingTests
{
    // A 100 × 50 picture trimmed from a 120 × 60 frame whose pivot is the frame's centre.
    private static readonly Sprite Picture = new("picture", "Atlas/Test.png", new RectF(4, 8, 100, 50), new Vector2(120, 60), new Vector2(0, 0), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The camera sits at z = -10 and looks toward +z. The field of view is picked so that at
    /// distance 10 half the view's height is 10 × 0.64 = 6.4 units, or 640 on the canvas. A
    /// perspective camera therefore matches the orthographic scale on the plane z = 0, and changing
    /// the position or the angle alone would break the expected numbers.
    /// </summary>
    private static Camera MakeCamera(GameRuntime rt, bool orthographic = true, int depth = 0, int mask = ~0)
    {
        var o = new SceneObject(rt, "Camera");
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        var c = o.AddComponent<Camera>();
        c.Orthographic = orthographic;
        c.FieldOfView = 2f * MathF.Atan(0.64f) * 180f / MathF.PI;
        c.Depth = depth;
        c.CullingMask = mask;
        return c;
    }

    private static SpriteRenderer Put(GameRuntime rt, string name, Vector3 at, Sprite? sprite = null, int order = 0, int layer = 0)
    {
        var o = new SceneObject(rt, name);
        o.Transform.Position = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite ?? Picture;
        r.SortingOrder = order;
        r.RenderLayer = layer;
        return r;
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Builds the list directly, without running a frame, so changes made just before the call show
    /// up while no time passes. The result is copied into a list of its own, so building again does
    /// not alter it.
    /// </summary>
    private static List<DrawCommand> Drawn(GameRuntime rt)
    {
        rt.BuildDrawList();
        return rt.DrawList.InDrawOrder().ToList();
    }

    [Fact]
    public void A_sprite_lands_at_its_world_place_on_the_canvas_at_a_hundred_units_a_world_unit()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        MakeCamera(rt);
        var r = Put(rt, "Boss", new Vector3(1f, 2f, 0f));
        r.Color = new Color(1f, 0.5f, 0.5f, 0.25f);

        var c = Assert.Single(Drawn(rt));
        Assert.Equal(DrawKind.Sprite, c.Kind);
        Assert.Equal("Atlas/Test.png", c.Texture);
        Assert.Equal(new RectF(4, 8, 100, 50), c.Source);
        // From the middle: 360 + 1 × 100 across, and 640 - 2 × 100 down, since y is turned over.
        Assert.Equal(new Vector2(460f, 440f), c.Position);
        Assert.Equal(new Vector2(100f, 50f), c.Size);
        // The frame's centre seen from the trimmed part's top-left corner.
        Assert.Equal(new Vector2(0.6f, 0.6f), c.Pivot);
        Assert.Equal(r.Color, c.Color);
        Assert.True(c.Layer < 0, "the world is drawn below every screen layer");

        r.FlipX = true;
        r.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        r.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        c = Assert.Single(Drawn(rt));
        // The flip shows as a negative width. The trimmed 100 × 50 part is scaled by 2 and 3, and
        // the rotation is kept apart from the size.
        Assert.Equal(new Vector2(-200f, 150f), c.Size);
        Assert.Equal(-MathF.PI / 2f, c.Rotation, 4); // counter-clockwise in the world is clockwise-negative on the canvas
        // The renderer's own size is in world units and counts the whole 120 × 60 frame, not the
        // trimmed part: 1.2 × 2 by 0.6 × 3, before any rotation.
        Near(new Vector2(2.4f, 1.8f), r.Size);

        r.DrawSize = new Vector2(2.4f, 1.2f); // the frame stretched to twice its size, before the scale
        Assert.Equal(new Vector2(-400f, 300f), Assert.Single(Drawn(rt)).Size);
    }

    [Fact]
    public void Lower_sorting_orders_draw_first_then_the_farther_and_the_background_camera_under_the_arenas()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        MakeCamera(rt, depth: 1, mask: 1 << 0);
        MakeCamera(rt, depth: 0, mask: 1 << 8);
        Sprite Named(string name) => new(name, name + ".png", new RectF(0, 0, 10, 10), new Vector2(10, 10), Vector2.Zero, new Vector2(0.5f, 0.5f));
        Put(rt, "FrontHigh", Vector3.Zero, Named("high"), order: 5);
        Put(rt, "Near", new Vector3(0f, 0f, -1f), Named("near"));
        Put(rt, "Far", new Vector3(0f, 0f, 3f), Named("far"));
        // It has the highest sorting order but still comes out first, because the camera that sees
        // layer 8 has the lower depth. Sorting orders only compete within one camera.
        Put(rt, "Sky", Vector3.Zero, Named("sky"), order: 100, layer: 8);
        Put(rt, "Hidden", Vector3.Zero, Named("hidden"), layer: 3); // in no camera's mask

        var drawn = Drawn(rt);
        Assert.Equal(["sky.png", "far.png", "near.png", "high.png"], drawn.Select(c => c.Texture));
        Assert.Equal([Camera.WorldLayerBase, Camera.WorldLayerBase + 1, Camera.WorldLayerBase + 1, Camera.WorldLayerBase + 1], drawn.Select(c => c.Layer));
    }

    [Fact]
    public void A_perspective_camera_draws_deeper_things_smaller_and_nearer_the_middle()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        MakeCamera(rt, orthographic: false);
        Put(rt, "Plane", new Vector3(2f, -3f, 0f));   // 10 in front: as the orthographic view
        Put(rt, "Deep", new Vector3(2f, -3f, 10f));   // 20 in front: half as large, half as far out
        Put(rt, "Behind", new Vector3(0f, 0f, -11f)); // behind the camera: not drawn

        var drawn = Drawn(rt);
        Assert.Equal(2, drawn.Count);
        // Both sprites share a sorting order, so the farther one comes first although it was added
        // second.
        var deep = drawn[0];
        var plane = drawn[1];
        Near(new Vector2(560f, 940f), plane.Position);
        Near(new Vector2(100f, 50f), plane.Size);
        // At distance 20 a world unit is 50 canvas units, so x is 360 + 2 × 50 and y is 640 + 3 ×
        // 50.
        Assert.Equal(460f, deep.Position.X, 3);
        Assert.Equal(790f, deep.Position.Y, 3);
        Assert.Equal(50f, deep.Size.X, 3);
    }

    [Fact]
    public void Particles_fill_at_once_when_prewarmed_fall_with_their_speed_and_go_when_stopped_with_a_clear()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        MakeCamera(rt);
        var o = new SceneObject(rt, "Rain");
        o.Transform.Position = new Vector3(0f, 6f, 0f);
        var rain = o.AddComponent<ParticleEffect>();
        rain.Rate = 50f;
        rain.LifetimeMin = rain.LifetimeMax = 1f;
        rain.VelocityMin = rain.VelocityMax = new Vector3(0f, -10f, 0f);
        rain.SizeMin = rain.SizeMax = new Vector2(0.05f, 0.5f);
        rain.AlignToVelocity = true;
        // Twice the lifetime, so the effect has reached its steady count when it starts: of 100
        // particles emitted, only those from the last second are still alive, about 50.
        rain.Prewarm = 2f;

        rain.Play();
        Assert.InRange(rain.ParticleCount, 45, 51); // a second's worth of life at 50 a second
        var drops = Drawn(rt).Where(c => c.Kind == DrawKind.Rect).ToList(); // no sprite: plain quads
        Assert.Equal(rain.ParticleCount, drops.Count);
        Assert.All(drops, c => Assert.Equal(new Vector2(5f, 50f), c.Size));
        Assert.All(drops, c => Assert.Equal(0f, c.Rotation, 4)); // straight down: the long side upright
        // Spread from the top down over ten units of fall.
        Assert.InRange(drops.Max(c => c.Position.Y) - drops.Min(c => c.Position.Y), 800f, 1000f);

        // A plain stop ends only the emission. Half a lifetime later about half of the 50 have run
        // out, hence the range around 25.
        rain.Stop();
        host.RunSeconds(0.5f);
        Assert.InRange(rain.ParticleCount, 20, 30); // the ones out live on
        rain.Stop(clear: true);
        Assert.Equal(0, rain.ParticleCount);
        // Run on after the clear to show that emission does not start again.
        host.RunSeconds(0.5f);
        Assert.Equal(0, rain.ParticleCount);
    }

    [Fact]
    public void A_trail_follows_its_object_for_its_time_and_narrows_toward_the_tail()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        MakeCamera(rt);
        var o = new SceneObject(rt, "Bullet");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 0.1f;
        trail.StartWidth = 0.2f;
        trail.EndWidth = 0f;
        for (int i = 0; i < 10; i++)
        {
            // Moved before each frame, so the trail gets a new point every step, 0.1 units or 10
            // canvas units from the last.
            o.Transform.Position = new Vector3(0f, i * 0.1f, 0f);
            host.RunFrames(1);
        }
        // 0.1 s at 20 ms a frame: the last five or six points.
        Assert.InRange(trail.PointCount, 5, 7);
        // Read without building it here: running the frames has already filled the list. The
        // segments come head first, with the width in Size.X and the length in Size.Y.
        var segments = rt.DrawList.InDrawOrder().ToList();
        Assert.NotEmpty(segments);
        Assert.True(segments[0].Size.X > segments[^1].Size.X, "wide at the head, narrow at the tail");
        Assert.All(segments, c => Assert.Equal(10f, c.Size.Y, 2)); // 0.1 units a step
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }
}
