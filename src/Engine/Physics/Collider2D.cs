using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Category = nkast.Aether.Physics2D.Dynamics.Category;
using CircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace K512.Engine.Physics;

/// <summary>
/// A shape that touches others. It belongs to the <see cref="RigidBody2D"/> on its object or the
/// nearest above it; without one it is a fixed shape that follows its object's transform (a
/// floor, a wall). A trigger only reports overlaps; a solid collider also pushes back. The tag
/// ("Enemy", "Block", "Player", "Floor") is what the other side reads in its reports.
/// Contacts need a dynamic body on at least one side.
/// </summary>
public abstract class Collider2D : Component
{
    private bool isTrigger;
    private Fixture? fixture;
    private Body? ownBody;
    private Vector3 builtScale;
    private Vector2 fixtureCenter;
    private Vector2 fixtureScale;
    private Vector2 ownSyncedPosition;
    private float ownSyncedAngle;
    private int collisionCategories = 1;
    private int collidesWith = -1;
    private bool listedAsTrigger;
    private bool worldTested;

    public string Tag { get; set; } = "Untagged";

    /// <summary>The shape's centre from its object's position, in the object's (scaled) units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>A trigger reports overlaps and lets things pass.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (fixture is not { } f) return;
            f.IsSensor = value;
            if (value && !listedAsTrigger) ListAsTrigger();
            else if (!value && listedAsTrigger) UnlistAsTrigger();
        }
    }

    /// <summary>What this collider is, as bit flags (one bit, usually); 1 unless set.</summary>
    public int CollisionCategories
    {
        get => collisionCategories;
        set
        {
            collisionCategories = value;
            if (fixture is { } f) f.CollisionCategories = ToCategory(value);
        }
    }

    /// <summary>
    /// The categories this collider touches; all unless set. Two colliders touch only when each
    /// one's mask holds the other's category (a coin that only lands on the floor and meets the
    /// shooter, and never hears of the triggers it falls past).
    /// </summary>
    public int CollidesWith
    {
        get => collidesWith;
        set
        {
            collidesWith = value;
            if (fixture is { } f) f.CollidesWith = ToCategory(value);
        }
    }

    private static Category ToCategory(int bits) => (Category)(bits & (int)Category.All);

    /// <summary>
    /// Colliders that share a negative group never touch each other (a volley of bullets, which
    /// would otherwise report every pair); 0 is no group.
    /// </summary>
    public short CollisionGroup { get; set; }

    public float Friction { get; set; } = 0.4f;

    /// <summary>Bounce, 0 for none to 1 for a full rebound.</summary>
    public float Restitution { get; set; }

    /// <summary>The body this collider moves with, or null for a fixed one.</summary>
    public RigidBody2D? AttachedRigidbody { get; private set; }

    internal bool IsAttached => fixture is not null || worldTested;

    /// <summary>Tested by the world along its path instead of by the physics library (see <see cref="CircleCollider2D.Swept"/>).</summary>
    internal virtual bool Sweeps => false;

    /// <summary>The physics body holding the shape, which places it in the world.</summary>
    internal Body? ShapeBody => fixture?.Body;

    // The shape in its body's frame, kept for the world's own tests of swept circles against
    // triggers: a polygon's corners, or a circle's centre; and the shape's radius (a polygon's skin).
    internal Vector2[] LocalCorners { get; private set; } = [];
    internal Vector2 LocalCenter { get; private set; }
    internal float ShapeRadius { get; private set; }
    internal bool IsCircleShape { get; private set; }

    /// <summary>The rules of a pair: a shared negative group never touches, a shared positive one always does; else both masks must agree.</summary>
    internal bool MayTouch(Collider2D other)
    {
        if (CollisionGroup != 0 && CollisionGroup == other.CollisionGroup) return CollisionGroup > 0;
        return (collidesWith & other.collisionCategories & (int)Category.All) != 0
            && (other.collidesWith & collisionCategories & (int)Category.All) != 0;
    }

    /// <summary>The shape in its body's frame: <paramref name="center"/> and sizes already scaled.</summary>
    private protected abstract Shape CreateShape(Vector2 center, Vector2 scale);

    protected internal override void OnEnable() => Reattach();

    protected internal override void OnDisable() => Detach();

    /// <summary>Rebuilds the shape (after a change of size, points or scale).</summary>
    public void Refresh()
    {
        parked = null;
        if (IsActiveAndEnabled) Reattach();
    }

    // The fixture last taken off its body, kept for the next attach to the same body with the
    // same shape: a pooled bullet or coin then makes no new fixture and shape on each take.
    private Fixture? parked;
    private Body? parkedOn;
    private Vector2 parkedCenter;
    private Vector2 parkedScale;

    internal void Reattach()
    {
        Detach();
        var physics = PhysicsWorld.Of(Runtime);
        if (Sweeps)
        {
            worldTested = true;
            physics.AddSwept((CircleCollider2D)this);
            return;
        }
        var rb = SceneObject.GetComponentInParent<RigidBody2D>();
        if (rb is { IsParticle: true })
        {
            // Moved by the world itself: the shape is read from the collider each step.
            if (!rb.IsActiveAndEnabled) return; // joins when its body turns on
            if (this is not CircleCollider2D circle || rb.ParticleShape is not null)
                throw new InvalidOperationException("A particle holds one circle collider");
            rb.ParticleShape = circle;
            rb.Colliders.Add(this);
            AttachedRigidbody = rb;
            worldTested = true;
            return;
        }
        if (rb is { Body: null }) rb = null; // a body that is off holds no shapes; it takes them back when on
        var scale = Transform.LossyScale;
        var scale2 = new Vector2(scale.X, scale.Y);
        var here = new Vector2(Transform.Position.X, Transform.Position.Y);
        Body body;
        Vector2 center;
        if (rb is { Body: { } b })
        {
            // In the body's frame: the offset from the body's origin, turned back by its angle. The
            // origin is the body object's placement now, not the physics body's, which only catches
            // up with a transform moved since the last step when the next one begins.
            var bodyAt = rb.Transform.Position;
            var delta = here - new Vector2(bodyAt.X, bodyAt.Y);
            float a = -SpriteRenderer.AngleZ(rb.Transform.Rotation);
            center = new Vector2(delta.X * MathF.Cos(a) - delta.Y * MathF.Sin(a), delta.X * MathF.Sin(a) + delta.Y * MathF.Cos(a));
            body = b;
            AttachedRigidbody = rb;
            rb.Colliders.Add(this);
        }
        else
        {
            float angle = SpriteRenderer.AngleZ(Transform.Rotation);
            ownBody = physics.World.CreateBody(PhysicsWorld.ToAether(here), angle, BodyType.Static);
            ownBody.Tag = this;
            ownSyncedPosition = here;
            ownSyncedAngle = angle;
            body = ownBody;
            center = Vector2.Zero;
            physics.AddStandalone(this);
        }
        center += Offset * scale2;
        Fixture f;
        if (parked is { } kept && parkedOn == body && parkedCenter == center && parkedScale == scale2)
        {
            f = kept;
            body.Add(f);
        }
        else
        {
            f = body.CreateFixture(CreateShape(center, scale2));
            physics.Hook(f);
            KeepShape(f.Shape);
        }
        parked = null;
        parkedOn = null;
        f.IsSensor = isTrigger;
        f.CollisionGroup = CollisionGroup;
        f.CollisionCategories = ToCategory(collisionCategories);
        f.CollidesWith = ToCategory(collidesWith);
        f.Friction = Friction;
        f.Restitution = Restitution;
        f.Tag = this;
        fixture = f;
        fixtureCenter = center;
        fixtureScale = scale2;
        builtScale = scale;
        if (isTrigger) ListAsTrigger();
        rb?.ApplyMass();
    }

    private void KeepShape(Shape shape)
    {
        ShapeRadius = shape.Radius;
        if (shape is CircleShape circle)
        {
            IsCircleShape = true;
            LocalCenter = PhysicsWorld.FromAether(circle.Position);
            LocalCorners = [];
        }
        else if (shape is PolygonShape polygon)
        {
            IsCircleShape = false;
            var corners = new Vector2[polygon.Vertices.Count];
            for (int i = 0; i < corners.Length; i++) corners[i] = PhysicsWorld.FromAether(polygon.Vertices[i]);
            LocalCorners = corners;
        }
    }

    private void ListAsTrigger()
    {
        listedAsTrigger = true;
        PhysicsWorld.Of(Runtime).AddTriggerShape(this);
    }

    private void UnlistAsTrigger()
    {
        listedAsTrigger = false;
        PhysicsWorld.Of(Runtime).RemoveTriggerShape(this);
    }

    internal void Detach()
    {
        if (worldTested)
        {
            worldTested = false;
            if (AttachedRigidbody is { IsParticle: true } particle)
            {
                particle.ParticleTouching.Clear();
                ReferenceLists.Remove(particle.Colliders, this);
                particle.ParticleShape = null;
                AttachedRigidbody = null;
            }
            else PhysicsWorld.Of(Runtime).RemoveSwept((CircleCollider2D)this);
            return;
        }
        if (fixture is null) return;
        var physics = PhysicsWorld.Of(Runtime);
        if (listedAsTrigger) UnlistAsTrigger();
        var f = fixture;
        fixture = null;
        if (AttachedRigidbody is { } rb)
        {
            ReferenceLists.Remove(rb.Colliders, this);
            if (rb.Body is { } body)
            {
                body.Remove(f);
                parked = f;
                parkedOn = body;
                parkedCenter = fixtureCenter;
                parkedScale = fixtureScale;
            }
            rb.ApplyMass();
            AttachedRigidbody = null;
        }
        if (ownBody is { } own)
        {
            physics.RemoveStandalone(this);
            physics.World.Remove(own);
            ownBody = null;
        }
    }

    /// <summary>A fixed collider follows its object; any collider follows a change of scale.</summary>
    /// <summary>Its own body when it moved it (the world then looks for new contacts).</summary>
    internal Body? BeforeStep()
    {
        if (Transform.LossyScale != builtScale)
        {
            Reattach();
            return null;
        }
        if (ownBody is not { } own) return null;
        var here = new Vector2(Transform.Position.X, Transform.Position.Y);
        float angle = SpriteRenderer.AngleZ(Transform.Rotation);
        if (here == ownSyncedPosition && MathF.Abs(angle - ownSyncedAngle) <= 1e-6f) return null;
        var at = PhysicsWorld.ToAether(here);
        own.SetTransformIgnoreContacts(ref at, angle);
        ownSyncedPosition = here;
        ownSyncedAngle = angle;
        return own;
    }

    internal void CheckScale()
    {
        if (fixture is not null && Transform.LossyScale != builtScale) Reattach();
    }
}
