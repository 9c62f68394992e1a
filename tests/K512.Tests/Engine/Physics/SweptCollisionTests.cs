using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Physics;
using K512.Engine.Scene;

namespace K512.Tests.Engine.Physics;

/// <summary>Swept circles (bullets) against triggers, and particle bodies (coins) against fixed shapes.</summary>
public class SweptCollisionTests
{
    // A polygon's skin: the physics library's shapes are that much larger than their outline.
    private const float Skin = 0.01f;

    /// <summary>Records its object's reports and, on entry, where the swept circle touched; may turn the object off on its first entry, as a bullet does.</summary>
    private sealed class Recorder : Component, ITriggerEnter2D, ITriggerExit2D, ICollisionEnter2D, ICollisionExit2D
    {
        public readonly List<string> Seen = [];
        public readonly List<Vector2> Points = [];
        public bool OffOnEntry;

        public void OnTriggerEnter2D(Collider2D other)
        {
            Seen.Add("trigger+" + other.Tag);
            if (GetComponent<CircleCollider2D>() is { Swept: true } self) Points.Add(self.ContactPoint);
            if (OffOnEntry) SceneObject.SetActive(false);
        }

        public void OnTriggerExit2D(Collider2D other) => Seen.Add("trigger-" + other.Tag);
        public void OnCollisionEnter2D(Collider2D other) => Seen.Add("contact+" + other.Tag);
        public void OnCollisionExit2D(Collider2D other) => Seen.Add("contact-" + other.Tag);
    }

    private static SceneObject Block(GameRuntime rt, string tag, Vector2 at, Vector2 size, bool trigger = true)
    {
        var o = new SceneObject(rt, tag);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent(new BoxCollider2D { Size = size, Tag = tag, IsTrigger = trigger });
        return o;
    }

    private static (SceneObject Object, Recorder Recorder) SweptBall(GameRuntime rt, Vector2 at, float radius = 0.1f)
    {
        var o = new SceneObject(rt, "Bullet");
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent(new CircleCollider2D { Radius = radius, IsTrigger = true, Swept = true, Tag = "Bullet" });
        return (o, o.AddComponent<Recorder>());
    }

    /// <summary>Placed at <paramref name="from"/> for one step, then moved by code to <paramref name="to"/> and stepped once more.</summary>
    private static Recorder Fly(HeadlessHost host, Vector2 from, Vector2 to, bool offOnEntry = false)
    {
        var (o, recorder) = SweptBall(host.Runtime, from);
        recorder.OffOnEntry = offOnEntry;
        host.RunFrames(1);
        o.Transform.Position = new Vector3(to, 0f);
        host.RunFrames(1);
        return recorder;
    }

    public static TheoryData<string, Vector2, Vector2, string[], float[]> Flights => new()
    {
        // A block 0.05 thick, crossed in one step of 2 units: entered at its lower face (skin and radius off), and left.
        { "through a thin block", new(0f, -1f), new(0f, 1f), ["trigger+Block", "trigger-Block"], [0f, -0.025f - Skin - 0.1f] },
        // Ending the step inside it: the hit is where the step left it.
        { "into the block", new(0f, -1f), new(0f, 0.01f), ["trigger+Block"], [0f, 0.01f] },
        // Slanting through its end: touched first on the corner's rounding, 0.11 from the corner (1, −0.025).
        { "through its end, slanting", new(1.3f, -1f), new(0.7f, 1f), ["trigger+Block", "trigger-Block"], [1.0384f, -0.1281f] },
        // Beside it, closer than a radius to the end but not touching.
        { "past its end", new(1.15f, -1f), new(1.15f, 1f), [], [] },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void A_swept_circle_enters_a_trigger_it_crosses_within_one_step_at_the_point_it_touched_it(string what, Vector2 from, Vector2 to, string[] seen, float[] point)
    {
        using var host = new HeadlessHost();
        Block(host.Runtime, "Block", Vector2.Zero, new Vector2(2f, 0.05f));

        var recorder = Fly(host, from, to);

        Assert.True(seen.SequenceEqual(recorder.Seen), what + ": " + string.Join(", ", recorder.Seen));
        if (point.Length == 0) return;
        var p = Assert.Single(recorder.Points);
        Assert.Equal(point[0], p.X, 3);
        Assert.Equal(point[1], p.Y, 3);
    }

    [Theory]
    [InlineData(true, new[] { "trigger+Near" })]
    [InlineData(false, new[] { "trigger+Near", "trigger-Near", "trigger+Far", "trigger-Far" })]
    public void A_swept_circle_meets_the_triggers_on_its_path_in_the_order_it_reaches_them(bool offOnEntry, string[] seen)
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        // Made far one first: the order of the path decides, not the order of making.
        Block(rt, "Far", new Vector2(0f, 0.5f), new Vector2(2f, 0.05f));
        Block(rt, "Near", new Vector2(0f, 0f), new Vector2(2f, 0.05f));

        var recorder = Fly(host, new Vector2(0f, -1f), new Vector2(0f, 1f), offOnEntry);

        Assert.Equal(seen, recorder.Seen);
    }

    [Fact]
    public void A_swept_circle_meets_neither_solid_shapes_nor_its_own_group_nor_a_trigger_it_stays_in_twice()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        Block(rt, "Floor", new Vector2(0f, 0f), new Vector2(2f, 0.05f), trigger: false);
        var grouped = Block(rt, "Grouped", new Vector2(0f, 0.5f), new Vector2(2f, 0.05f));
        grouped.GetComponent<BoxCollider2D>()!.CollisionGroup = -1;
        Block(rt, "Enemy", new Vector2(0f, 1.5f), new Vector2(2f, 1f));
        var (o, recorder) = SweptBall(rt, new Vector2(0f, -1f));
        o.GetComponent<CircleCollider2D>()!.CollisionGroup = -1;
        host.RunFrames(1);

        // Into the big trigger, across the solid and the grouped ones, then on inside it.
        o.Transform.Position = new Vector3(0f, 1.3f, 0f);
        host.RunFrames(1);
        o.Transform.Position = new Vector3(0f, 1.6f, 0f);
        host.RunFrames(1);
        o.Transform.Position = new Vector3(0f, 3f, 0f);
        host.RunFrames(1);

        Assert.Equal(["trigger+Enemy", "trigger-Enemy"], recorder.Seen);
    }

    [Theory]
    [InlineData(BodyType2D.Dynamic)]
    [InlineData(BodyType2D.Particle)]
    public void A_fast_body_stops_on_a_thin_solid_floor_instead_of_passing_through_it(BodyType2D type)
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        Block(rt, "Floor", Vector2.Zero, new Vector2(4f, 0.02f), trigger: false);
        var o = new SceneObject(rt, "Coin");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        // 60 units a second: 1.2 units a step, sixty times the floor's thickness.
        var rb = o.AddComponent(new RigidBody2D { BodyType = type, GravityScale = 0f, Velocity = new Vector2(0f, -60f) });
        o.AddComponent(new CircleCollider2D { Radius = 0.1f, Tag = "Coin" });
        var recorder = o.AddComponent<Recorder>();

        host.RunFrames(10);

        Assert.Equal(["contact+Floor"], recorder.Seen);
        Assert.InRange(o.Transform.Position.Y, 0f, 0.5f);
    }

    [Theory]
    // The floor's category, and what the body touches: it lands only when its mask holds the floor's category.
    [InlineData(BodyType2D.Dynamic, 2, -1, true)]
    [InlineData(BodyType2D.Dynamic, 2, 4, false)]
    [InlineData(BodyType2D.Particle, 2, 2 | 4, true)]
    [InlineData(BodyType2D.Particle, 1, 2 | 4, false)]
    public void A_body_touches_only_the_categories_its_mask_holds(BodyType2D type, int floorCategory, int mask, bool lands)
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var floor = Block(rt, "Floor", new Vector2(0f, -1f), new Vector2(10f, 1f), trigger: false);
        floor.GetComponent<BoxCollider2D>()!.CollisionCategories = floorCategory;
        var o = new SceneObject(rt, "Coin");
        o.AddComponent(new RigidBody2D { BodyType = type });
        o.AddComponent(new CircleCollider2D { Radius = 0.2f, Tag = "Coin", CollidesWith = mask });
        var recorder = o.AddComponent<Recorder>();

        host.RunSeconds(1f);

        Assert.Equal(lands ? ["contact+Floor"] : [], recorder.Seen);
        Assert.Equal(lands, o.Transform.Position.Y > -1f);
    }

    [Fact]
    public void A_particle_bounces_lower_each_time_by_its_restitution_and_comes_to_rest()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        Block(rt, "Floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f), trigger: false);
        var o = new SceneObject(rt, "Coin");
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        o.AddComponent(new RigidBody2D { BodyType = BodyType2D.Particle });
        o.AddComponent(new CircleCollider2D { Radius = 0.2f, Tag = "Coin", Restitution = 0.5f });
        var recorder = o.AddComponent<Recorder>();

        // The highest point of each flight between two landings.
        var peaks = new List<float>();
        float prev = 2f, last = 2f;
        for (int i = 0; i < 200; i++)
        {
            host.RunFrames(1);
            float y = o.Transform.Position.Y;
            if (last > prev && y < last) peaks.Add(last);
            prev = last;
            last = y;
        }

        Assert.True(peaks.Count >= 2, "bounced " + peaks.Count + " times");
        // Rising at half the landing speed reaches a quarter of the drop: 1.8 above the resting height of 0.2.
        Assert.InRange(peaks[0] - 0.2f, 1.8f * 0.25f * 0.8f, 1.8f * 0.25f * 1.2f);
        Assert.True(peaks[1] < peaks[0]);
        // At rest on the floor's top, its radius and the floor's skin above it.
        Assert.InRange(o.Transform.Position.Y, 0.2f, 0.2f + Skin + 0.005f);
        Assert.True(o.GetComponent<RigidBody2D>()!.Velocity.Length() < 1e-4f);
        Assert.Equal("contact+Floor", recorder.Seen[0]);
        Assert.Equal("contact+Floor", recorder.Seen[^1]);
    }
}
