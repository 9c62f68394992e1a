using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace K512.Engine.Physics;

/// <summary>
/// A physics body for its object and the colliders on it and below it. Dynamic bodies fall with
/// <see cref="GravityScale"/> × gravity and take forces and contacts; kinematic ones move only by
/// <see cref="Velocity"/>. Moving the object's transform from code moves the body there.
/// The mass is the body's whole mass whatever the colliders' sizes: a force of 4000 over one
/// 20 ms step gives a body of mass 20 a speed of 4 units per second.
/// </summary>
public sealed class RigidBody2D : Component
{
    private BodyType2D bodyType = BodyType2D.Dynamic;
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool freezeRotation;
    private Vector2 velocity;
    private float angularVelocity;
    private Vector2 syncedPosition;
    private float syncedAngle;

    internal Body? Body { get; private set; }
    internal readonly List<Collider2D> Colliders = [];
    private readonly List<Collider2D> scaleCheck = [];
    private readonly List<Collider2D> scratch = [];
    private Body? parked;

    public BodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if ((value == BodyType2D.Particle) != (bodyType == BodyType2D.Particle) && IsActiveAndEnabled)
                throw new InvalidOperationException("A body becomes a particle, or stops being one, only while it is off");
            bodyType = value;
            if (Body is { } b) b.BodyType = value == BodyType2D.Dynamic ? AetherBodyType.Dynamic : AetherBodyType.Kinematic;
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale { get; set; } = 1f;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is positive");
            mass = value;
            ApplyMass();
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = value; if (Body is { } b) b.LinearDamping = value; }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = value; if (Body is { } b) b.AngularDamping = value; }
    }

    internal bool IsParticle => bodyType == BodyType2D.Particle;

    internal Vector2 ParticleVelocity
    {
        get => velocity;
        set => velocity = value;
    }

    // A particle's state, kept here instead of in a physics body.
    internal Vector2 ParticleForce;
    internal CircleCollider2D? ParticleShape;
    internal readonly List<Collider2D> ParticleTouching = [];

    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; if (Body is { } b) b.FixedRotation = value; }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is { } b ? PhysicsWorld.FromAether(b.LinearVelocity) : velocity;
        set
        {
            velocity = value;
            if (Body is { } b) b.LinearVelocity = PhysicsWorld.ToAether(value);
        }
    }

    /// <summary>Radians per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body?.AngularVelocity ?? angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { } b) b.AngularVelocity = value;
        }
    }

    public Vector2 Position => IsParticle ? new Vector2(Transform.Position.X, Transform.Position.Y) : Body is { } b ? PhysicsWorld.FromAether(b.Position) : new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>
    /// A push through the centre: spread over the next step (the velocity changes by
    /// force ÷ mass × step) or, as an impulse, at once (by impulse ÷ mass).
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsParticle && IsActiveAndEnabled)
        {
            if (mode == ForceMode2D.Impulse) velocity += force / mass;
            else ParticleForce += force;
            return;
        }
        if (Body is not { } b || bodyType != BodyType2D.Dynamic) return;
        b.Awake = true;
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(PhysicsWorld.ToAether(force));
        else b.ApplyForce(PhysicsWorld.ToAether(force));
    }

    protected internal override void OnEnable()
    {
        var physics = PhysicsWorld.Of(Runtime);
        if (IsParticle)
        {
            ParticleForce = Vector2.Zero;
            physics.AddParticle(this);
            AttachColliders();
            return;
        }
        var here = new Vector2(Transform.Position.X, Transform.Position.Y);
        float angle = SpriteRenderer.AngleZ(Transform.Rotation);
        var type = bodyType == BodyType2D.Dynamic ? AetherBodyType.Dynamic : AetherBodyType.Kinematic;
        Body body;
        if (parked is { } kept)
        {
            // The body this one had before it was turned off (a pooled bullet or coin): back in
            // the world, where the object is now, as a new one would be.
            parked = null;
            body = kept;
            physics.World.Add(body);
            body.BodyType = type;
            var at = PhysicsWorld.ToAether(here);
            body.SetTransformIgnoreContacts(ref at, angle);
            body.ResetDynamics(); // no force or speed left over from before
            body.Awake = true;
        }
        else body = physics.World.CreateBody(PhysicsWorld.ToAether(here), angle, type);
        body.IgnoreGravity = true;
        body.SleepingAllowed = false;
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        body.FixedRotation = freezeRotation;
        body.LinearVelocity = PhysicsWorld.ToAether(velocity);
        body.AngularVelocity = angularVelocity;
        body.Tag = this;
        Body = body;
        syncedPosition = here;
        syncedAngle = angle;
        physics.Add(this);
        AttachColliders();
    }

    private void AttachColliders()
    {
        // Colliders enabled before the body (or while it was off) join it now.
        scratch.Clear();
        SceneObject.GetComponentsInChildren(into: scratch);
        foreach (var c in scratch)
            if (c.IsActiveAndEnabled) c.Reattach();
        scratch.Clear();
    }

    protected internal override void OnDisable()
    {
        if (IsParticle)
        {
            scratch.Clear();
            scratch.AddRange(Colliders);
            foreach (var c in scratch) c.Detach();
            scratch.Clear();
            PhysicsWorld.Of(Runtime).RemoveParticle(this);
            return;
        }
        if (Body is not { } body) return;
        velocity = PhysicsWorld.FromAether(body.LinearVelocity);
        angularVelocity = body.AngularVelocity;
        scratch.Clear();
        scratch.AddRange(Colliders);
        foreach (var c in scratch) c.Detach();
        scratch.Clear();
        var physics = PhysicsWorld.Of(Runtime);
        physics.Remove(this);
        physics.World.Remove(body);
        Body = null;
        // Kept for the next enable, with the fixtures its colliders keep for it.
        parked = body;
    }

    internal void ApplyMass()
    {
        if (Body is { } b && b.FixtureList.Count > 0 && bodyType == BodyType2D.Dynamic) b.Mass = mass;
    }

    /// <summary>Puts the body where code moved the object; the body when it moved it (the world then looks for new contacts).</summary>
    internal Body? BeforeStep(Vector2 gravity)
    {
        Body? moved = null;
        if (Body is not { } b) return moved;
        scaleCheck.Clear();
        scaleCheck.AddRange(Colliders);
        foreach (var c in scaleCheck) c.CheckScale();
        scaleCheck.Clear();
        var here = new Vector2(Transform.Position.X, Transform.Position.Y);
        float angle = SpriteRenderer.AngleZ(Transform.Rotation);
        // Code (a tween, a pool, a path) put the object somewhere: the body follows it there.
        // The pair search for the moved shapes runs once for all of them, before the step.
        if (here != syncedPosition || MathF.Abs(angle - syncedAngle) > 1e-6f)
        {
            var at = PhysicsWorld.ToAether(here);
            b.SetTransformIgnoreContacts(ref at, angle);
            moved = b;
        }
        if (bodyType == BodyType2D.Dynamic && GravityScale != 0f)
            b.ApplyForce(PhysicsWorld.ToAether(gravity * (GravityScale * b.Mass)));
        return moved;
    }

    internal void AfterStep()
    {
        if (Body is not { } b) return;
        var p = PhysicsWorld.FromAether(b.Position);
        if (p != syncedPosition)
        {
            var world = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, world.Z);
        }
        // Rewritten only when the body turned, so a still body keeps its Euler angles exactly.
        if (!freezeRotation && MathF.Abs(b.Rotation - syncedAngle) > 1e-6f)
        {
            var euler = Transform.EulerAngles;
            Transform.EulerAngles = euler with { Z = b.Rotation * 180f / MathF.PI };
        }
        syncedPosition = new Vector2(Transform.Position.X, Transform.Position.Y);
        syncedAngle = SpriteRenderer.AngleZ(Transform.Rotation);
    }
}
