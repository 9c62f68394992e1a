using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Physics;
using K512.Engine.Scene;

namespace K512.Tests.Engine.Physics;

public class PhysicsTests
{
    /// <summary>Records every report its object receives, with the other side's tag.</summary>
    private sealed class Recorder : Component, ITriggerEnter2D, ITriggerExit2D, ICollisionEnter2D, ICollisionExit2D
    {
        public readonly List<string> Seen = [];
        public void OnTriggerEnter2D(Collider2D other) => Seen.Add("trigger+" + other.Tag);
        public void OnTriggerExit2D(Collider2D other) => Seen.Add("trigger-" + other.Tag);
        public void OnCollisionEnter2D(Collider2D other) => Seen.Add("contact+" + other.Tag);
        public void OnCollisionExit2D(Collider2D other) => Seen.Add("contact-" + other.Tag);
    }

    private static (SceneObject Object, RigidBody2D Body, Recorder Recorder) Ball(GameRuntime rt, Vector3 at, float radius = 0.1f, BodyType2D type = BodyType2D.Dynamic)
    {
        var o = new SceneObject(rt, "Ball");
        o.Transform.Position = at;
        var rb = o.AddComponent(new RigidBody2D { BodyType = type });
        o.AddComponent(new CircleCollider2D { Radius = radius, Tag = "Bullet" });
        return (o, rb, o.AddComponent<Recorder>());
    }

    private static (SceneObject Object, Recorder Recorder) Box(GameRuntime rt, string tag, Vector3 at, Vector2 size, bool trigger)
    {
        var o = new SceneObject(rt, tag);
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider2D { Size = size, Tag = tag, IsTrigger = trigger });
        return (o, o.AddComponent<Recorder>());
    }

    [Theory]
    [InlineData(BodyType2D.Dynamic)]
    [InlineData(BodyType2D.Particle)]
    public void A_body_moving_through_a_tagged_trigger_is_told_once_on_entry_and_once_on_exit(BodyType2D type)
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var (_, rb, ball) = Ball(rt, new Vector3(0f, -2f, 0f), type: type);
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(0f, 5f);
        var (_, target) = Box(rt, "Enemy", new Vector3(0f, 0f, 0f), new Vector2(1f, 1f), trigger: true);

        host.RunSeconds(1.2f);

        Assert.Equal(["trigger+Enemy", "trigger-Enemy"], ball.Seen);
        Assert.Equal(["trigger+Bullet", "trigger-Bullet"], target.Seen);
        // A trigger lets the body through at its own speed.
        Assert.Equal(5f, rb.Velocity.Y, 3);
        Assert.True(rb.Transform.Position.Y > 3f);
    }

    [Theory]
    [InlineData(BodyType2D.Dynamic)]
    [InlineData(BodyType2D.Particle)]
    public void A_falling_body_lands_on_a_solid_floor_reports_the_contact_and_stays_on_it(BodyType2D type)
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var (o, rb, ball) = Ball(rt, new Vector3(1f, 2f, 0.5f), radius: 0.2f, type: type);
        var (_, floor) = Box(rt, "Floor", new Vector3(0f, -1f, 0f), new Vector2(10f, 1f), trigger: false);

        // Free fall first: after 0.5 s at −9.81 units/s² the speed is about 4.9 units/s down.
        host.RunSeconds(0.5f);
        Assert.Equal(-9.81f * 0.5f, rb.Velocity.Y, 1);
        Assert.Empty(ball.Seen);

        host.RunSeconds(1.5f);
        Assert.Equal(["contact+Floor"], ball.Seen);
        Assert.Equal(["contact+Bullet"], floor.Seen);
        // Resting on the floor's top (y = −0.5) with its radius of 0.2; z is the object's own.
        Assert.Equal(-0.3f, o.Transform.Position.Y, 1);
        Assert.Equal(0.5f, o.Transform.Position.Z);
    }

    [Theory]
    [InlineData(20f, 4000f, 4f, BodyType2D.Dynamic)]     // a thrown coin
    [InlineData(20f, 4000f, 4f, BodyType2D.Particle)]
    [InlineData(100f, 1000f, 0.2f, BodyType2D.Dynamic)]  // a knocked-back boss
    public void A_force_over_one_step_changes_the_speed_by_force_over_mass_times_the_step(float mass, float force, float expectedSpeed, BodyType2D type)
    {
        using var host = new HeadlessHost();
        var (_, rb, _) = Ball(host.Runtime, Vector3.Zero, radius: 0.2f, type: type);
        rb.GravityScale = 0f;
        rb.Mass = mass;
        host.RunFrames(1);
        rb.AddForce(new Vector2(0f, force));
        host.RunFrames(1);
        Assert.Equal(expectedSpeed, rb.Velocity.Y, 3);
        host.RunFrames(1);
        Assert.Equal(expectedSpeed, rb.Velocity.Y, 3); // the force lasted that one step only
    }

    [Fact]
    public void Gravity_scale_multiplies_the_fall_and_a_kinematic_body_ignores_it()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var (_, half, _) = Ball(rt, new Vector3(-3f, 0f, 0f));
        half.GravityScale = 0.5f;
        var (_, kinematic, _) = Ball(rt, new Vector3(3f, 0f, 0f));
        kinematic.BodyType = BodyType2D.Kinematic;
        kinematic.Velocity = new Vector2(1f, 0f);

        host.RunSeconds(1f);

        Assert.Equal(-9.81f * 0.5f, half.Velocity.Y, 1);
        Assert.Equal(new Vector2(1f, 0f), kinematic.Velocity);
        Assert.Equal(4f, kinematic.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(BodyType2D.Dynamic)]
    [InlineData(BodyType2D.Particle)]
    public void Moving_the_object_moves_its_body_and_a_body_off_with_its_object_reports_nothing(BodyType2D type)
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var (o, rb, ball) = Ball(rt, new Vector3(0f, 5f, 0f), type: type);
        rb.GravityScale = 0f;
        Box(rt, "Player", Vector3.Zero, new Vector2(1f, 1f), trigger: true);
        host.RunFrames(2);
        Assert.Empty(ball.Seen);

        // A pool hides the object and puts it elsewhere; shown again, it is touched where it now is.
        o.SetActive(false);
        o.Transform.Position = Vector3.Zero;
        host.RunFrames(2);
        Assert.Empty(ball.Seen);
        o.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(["trigger+Player"], ball.Seen);
        Assert.Equal(Vector2.Zero, rb.Position);
    }

    /// <summary>
    /// A pooled object's body is kept while it is off and used again: it must come back as a new
    /// one would, with no push left from before it went off, the speed it had, its shape as it is
    /// now, and its reports.
    /// </summary>
    [Theory]
    [InlineData(BodyType2D.Dynamic)]
    [InlineData(BodyType2D.Particle)]
    public void A_body_turned_off_and_on_again_carries_nothing_over_but_its_speed_and_takes_its_new_shape(BodyType2D type)
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var (o, rb, ball) = Ball(rt, new Vector3(0f, 5f, 0f), type: type);
        rb.GravityScale = 0f;
        rb.Mass = 20f;
        var (_, target) = Box(rt, "Enemy", new Vector3(2f, 0f, 0f), new Vector2(0.5f, 0.5f), trigger: true);
        host.RunFrames(2);

        // Pushed, then off before the step that would spend the push.
        rb.AddForce(new Vector2(4000f, 0f));
        o.SetActive(false);
        host.RunFrames(2);
        // Back just beside the target: reached only by the radius it was given while off.
        o.Transform.Position = new Vector3(1f, 0f, 0f);
        o.GetComponent<CircleCollider2D>()!.Radius = 0.9f;
        o.SetActive(true);
        host.RunFrames(3);

        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(new Vector2(1f, 0f), rb.Position);
        Assert.Equal(["trigger+Enemy"], ball.Seen);
        Assert.Equal(["trigger+Bullet"], target.Seen);

        // Off and on again where it stands: going off reports nothing, coming back begins the contact once more.
        rb.Velocity = new Vector2(0f, 0.5f);
        o.SetActive(false);
        host.RunFrames(1);
        o.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(["trigger+Enemy", "trigger+Enemy"], ball.Seen);
        Assert.Equal(0.5f, rb.Velocity.Y, 4);
    }

    [Fact]
    public void Time_standing_still_moves_nothing()
    {
        using var host = new HeadlessHost();
        var (o, _, _) = Ball(host.Runtime, new Vector3(0f, 1f, 0f));
        host.Runtime.Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(1f, o.Transform.Position.Y);
    }

    [Fact]
    public void A_polygon_from_a_sprites_outline_stops_a_falling_body_on_its_slope()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        // A wedge 2 units wide, high on the right: the outline a sprite's alpha would give.
        var wedge = new K512.Engine.Rendering.Sprite("wedge", null, new K512.Engine.Rendering.RectF(0, 0, 200, 100), new Vector2(200, 100), Vector2.Zero, new Vector2(0.5f, 0.5f))
        {
            Outline = [new(-1f, -0.5f), new(1f, -0.5f), new(1f, 0.5f)],
        };
        var ground = new SceneObject(rt, "Block");
        var polygon = ground.AddComponent(new PolygonCollider2D { Tag = "Block" });
        polygon.FromSprite(wedge);
        Assert.Equal(3, polygon.Points.Count);
        var (o, rb, ball) = Ball(rt, new Vector3(0.9f, 2f, 0f), radius: 0.1f);
        rb.FreezeRotation = true;

        host.RunSeconds(0.8f);
        Assert.Equal(["contact+Block"], ball.Seen);
        // It met the slope (y = x / 2) near x = 0.9, well below the wedge's top at 0.5, and slides down it.
        Assert.InRange(o.Transform.Position.Y, 0.2f, 0.7f);
        Assert.True(o.Transform.Position.X < 0.9f);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_its_parents_body_and_both_objects_hear_of_its_contacts()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var car = new SceneObject(rt, "Car");
        var rb = car.AddComponent<RigidBody2D>();
        rb.BodyType = BodyType2D.Kinematic;
        rb.Velocity = new Vector2(2f, 0f);
        var carRecorder = car.AddComponent<Recorder>();
        var bumper = new SceneObject(rt, "Bumper", car);
        bumper.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        bumper.AddComponent(new BoxCollider2D { Size = new Vector2(0.2f, 0.2f), Tag = "Player", IsTrigger = true });
        var bumperRecorder = bumper.AddComponent<Recorder>();
        // A coin resting in the air, 2 units ahead of the bumper.
        var (_, coinBody, coin) = Ball(rt, new Vector3(3f, 0f, 0f));
        coinBody.GravityScale = 0f;

        host.RunSeconds(0.8f);
        Assert.Empty(coin.Seen);
        host.RunSeconds(0.2f); // the bumper now over the coin
        Assert.Equal(["trigger+Player"], coin.Seen);
        Assert.Equal(["trigger+Bullet"], bumperRecorder.Seen);
        Assert.Equal(["trigger+Bullet"], carRecorder.Seen);
        Assert.Equal(3f, bumper.Transform.Position.X, 1);
    }
}
