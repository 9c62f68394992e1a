using K512.Engine.Hosting;
using K512.Engine.Scene;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace K512.Engine.Physics;

/// <summary>
/// The 2D physics of one runtime, in world units (canvas units ÷ 100), y up. It steps first in
/// every frame by the frame's scaled time (a constant 20 ms at normal speed), writes the moved
/// bodies back into their transforms, then hands the contact and trigger reports of that step to
/// the components of the objects involved. Gravity is applied per body, so each has its own scale.
/// </summary>
public sealed class PhysicsWorld
{
    public const float StandardGravity = -9.81f;

    private readonly GameRuntime runtime;
    private readonly List<RigidBody2D> bodies = [];
    private readonly List<Collider2D> standalone = [];
    // Reports made while a batch is delivered go to the other list: the two trade places per batch.
    private List<ContactReport> pending = [];
    private List<ContactReport> delivering = [];

    // Swept circles, and the triggers they are tested against, in the order they were attached.
    private readonly List<CircleCollider2D> swept = [];
    private readonly List<Collider2D> triggerShapes = [];
    private readonly SweptTriggers sweeps = new();

    // Particle bodies, moved by the world itself against the fixed shapes.
    private readonly List<RigidBody2D> particles = [];
    private readonly Particles particleStep = new();

    private PhysicsWorld(GameRuntime runtime)
    {
        this.runtime = runtime;
        // Zero here: each body pulls itself down by its own gravity scale.
        World = new AetherWorld(new AVector2(0f, 0f));
    }

    internal AetherWorld World { get; }

    /// <summary>World units per second squared; (0, −9.81) as on earth.</summary>
    public System.Numerics.Vector2 Gravity { get; set; } = new(0f, StandardGravity);

    public int BodyCount => World.BodyList.Count;

    /// <summary>The physics of <paramref name="runtime"/>, made and put first among its fixed steps on first use.</summary>
    public static PhysicsWorld Of(GameRuntime runtime)
    {
        return runtime.GetOrCreate(static runtime =>
        {
            var world = new PhysicsWorld(runtime);
            runtime.FixedSteps.Insert(0, world.Step);
            return world;
        });
    }

    internal void Add(RigidBody2D body) => bodies.Add(body);
    internal void Remove(RigidBody2D body) => ReferenceLists.Remove(bodies, body);
    internal void AddStandalone(Collider2D collider) => standalone.Add(collider);
    internal void RemoveStandalone(Collider2D collider)
    {
        ReferenceLists.Remove(standalone, collider);
        foreach (var p in particles) ReferenceLists.Remove(p.ParticleTouching, collider);
    }

    internal void AddSwept(CircleCollider2D circle)
    {
        circle.SweptFresh = true;
        circle.Touching.Clear();
        swept.Add(circle);
    }

    // A shape taken away reports nothing, as a body taken out of the physics library does: what
    // touched it only forgets it.
    internal void RemoveSwept(CircleCollider2D circle)
    {
        ReferenceLists.Remove(swept, circle);
        circle.Touching.Clear();
    }

    internal void AddParticle(RigidBody2D body)
    {
        body.ParticleTouching.Clear();
        particles.Add(body);
    }

    internal void RemoveParticle(RigidBody2D body)
    {
        body.ParticleTouching.Clear();
        ReferenceLists.Remove(particles, body);
    }

    /// <summary>A particle's report, to both sides.</summary>
    internal void Report(Collider2D self, Collider2D other, bool begin)
    {
        bool trigger = self.IsTrigger || other.IsTrigger;
        pending.Add(new ContactReport(self, other, begin, trigger, default));
        pending.Add(new ContactReport(other, self, begin, trigger, default));
    }

    internal void AddTriggerShape(Collider2D trigger) => triggerShapes.Add(trigger);

    internal void RemoveTriggerShape(Collider2D trigger)
    {
        ReferenceLists.Remove(triggerShapes, trigger);
        foreach (var c in swept) ReferenceLists.Remove(c.Touching, trigger);
    }

    /// <summary>A swept circle's report, to both sides as the physics library reports its own.</summary>
    internal void Report(CircleCollider2D circle, Collider2D trigger, bool begin, System.Numerics.Vector2 point)
    {
        pending.Add(new ContactReport(circle, trigger, begin, true, point));
        pending.Add(new ContactReport(trigger, circle, begin, true, point));
    }

    /// <summary>One step of the frame's scaled time; nothing moves while time stands still.</summary>
    public void Step()
    {
        float dt = runtime.Time.DeltaTime;
        if (dt > 0f)
        {
            // Moved without a pair search each; the last one moved is set again where it is, with
            // the search, which then covers every shape moved: one search per step, not one per shape.
            Body? moved = null;
            for (int i = 0; i < standalone.Count; i++) moved = standalone[i].BeforeStep() ?? moved;
            for (int i = 0; i < bodies.Count; i++) moved = bodies[i].BeforeStep(Gravity) ?? moved;
            if (moved is not null)
            {
                var at = moved.Position;
                moved.SetTransform(ref at, moved.Rotation);
            }
            // Where everything stands before the step moves it, as the library tests its own pairs.
            if (swept.Count > 0) sweeps.Run(this, swept, triggerShapes);
            World.Step(dt);
            foreach (var b in bodies) b.AfterStep();
            if (particles.Count > 0) particleStep.Run(this, particles, standalone, Gravity, dt);
        }
        Deliver();
    }

    internal void Hook(Fixture fixture)
    {
        fixture.OnCollision += OnCollision;
        fixture.OnSeparation += OnSeparation;
    }

    private bool OnCollision(Fixture self, Fixture other, Contact contact)
    {
        if (self.Tag is Collider2D a && other.Tag is Collider2D b) pending.Add(new ContactReport(a, b, true, self.IsSensor || other.IsSensor, default));
        return true;
    }

    private void OnSeparation(Fixture self, Fixture other, Contact contact)
    {
        if (self.Tag is Collider2D a && other.Tag is Collider2D b) pending.Add(new ContactReport(a, b, false, self.IsSensor || other.IsSensor, default));
    }

    /// <summary><paramref name="Point"/>: where a swept circle's centre touched, for reports that involve one.</summary>
    private readonly record struct ContactReport(Collider2D Self, Collider2D Other, bool Begin, bool Trigger, System.Numerics.Vector2 Point);

    /// <summary>Reports are delivered after the step, when bodies may be changed again.</summary>
    private void Deliver()
    {
        while (pending.Count > 0)
        {
            (pending, delivering) = (delivering, pending);
            pending.Clear();
            // Handlers add only to the other list, so this one stays as it is while read.
            var batch = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(delivering);
            for (int i = 0; i < batch.Length; i++)
            {
                ref readonly var r = ref batch[i];
                // A collider taken away earlier in this batch (a coin collected) begins nothing.
                if (r.Begin && (!r.Self.IsAttached || !r.Other.IsAttached)) continue;
                if (r.Begin && r.Self is CircleCollider2D { Swept: true } s) s.ContactPoint = r.Point;
                if (r.Begin && r.Other is CircleCollider2D { Swept: true } o) o.ContactPoint = r.Point;
                DeliverTo(r.Self.SceneObject, r);
                if (r.Self.AttachedRigidbody is { } rb && rb.SceneObject != r.Self.SceneObject) DeliverTo(rb.SceneObject, r);
            }
        }
        delivering.Clear();
    }

    private static void DeliverTo(SceneObject target, in ContactReport r)
    {
        // Components are taken away only at the end of the frame; one added by a handler stands
        // past `count` and hears from the next report on.
        var components = target.ComponentList;
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch ((r.Trigger, r.Begin))
            {
                case (true, true) when c is ITriggerEnter2D e: e.OnTriggerEnter2D(r.Other); break;
                case (true, false) when c is ITriggerExit2D x: x.OnTriggerExit2D(r.Other); break;
                case (false, true) when c is ICollisionEnter2D e: e.OnCollisionEnter2D(r.Other); break;
                case (false, false) when c is ICollisionExit2D x: x.OnCollisionExit2D(r.Other); break;
            }
        }
    }

    internal static AVector2 ToAether(System.Numerics.Vector2 v) => new(v.X, v.Y);
    internal static System.Numerics.Vector2 FromAether(AVector2 v) => new(v.X, v.Y);
}
