using System.Numerics;
using K512.Engine.Scene;

namespace K512.Engine.Physics;

/// <summary>
/// One step of the particle bodies against the fixed shapes, in the physics library's order:
/// velocities first (gravity, pushes, damping), then the contacts of where the particle stands
/// (a solid shape takes away the speed into it, or turns it back by the bounce when it comes in
/// faster than <see cref="BounceThreshold"/>, and friction slows the slide along it), then the
/// move, stopped where it first touches a solid shape so nothing passes through one.
/// </summary>
internal sealed class Particles
{
    /// <summary>Units per second: slower impacts do not bounce, so a resting particle stays at rest.</summary>
    public const float BounceThreshold = 1f;

    /// <summary>Units: within this of a solid shape's surface a particle touches it.</summary>
    public const float TouchSlop = 0.005f;

    /// <summary>Units per step at most that an overlap is pushed out by.</summary>
    public const float MaxCorrection = 0.2f;

    private readonly PlacedShapes placed = new();
    private readonly List<Collider2D> touchingNow = [];

    // Each shape's gap to the particle where it stood at the step's start; NaN when out of reach.
    private float[] gaps = new float[16];

    // Each solid shape's gap where the move ended, as the push-out pass found it: what the touch
    // test reads again when that pass pushed nothing.
    private float[] endGaps = new float[16];

    public void Run(PhysicsWorld world, List<RigidBody2D> particles, List<Collider2D> fixedShapes, Vector2 gravity, float dt)
    {
        placed.Place(fixedShapes);
        if (gaps.Length < fixedShapes.Count)
        {
            gaps = new float[Math.Max(fixedShapes.Count, gaps.Length * 2)];
            endGaps = new float[gaps.Length];
        }
        for (int i = 0; i < particles.Count; i++) Step(world, particles[i], fixedShapes, gravity, dt);
    }

    private void Step(PhysicsWorld world, RigidBody2D body, List<Collider2D> shapes, Vector2 gravity, float dt)
    {
        var v = body.ParticleVelocity + dt * (gravity * body.GravityScale + body.ParticleForce / body.Mass);
        body.ParticleForce = Vector2.Zero;
        v *= 1f / (1f + dt * body.LinearDamping);
        if (body.ParticleShape is not { } circle)
        {
            // No collider: it only flies.
            body.ParticleVelocity = v;
            var at = body.Transform.Position;
            body.Transform.Position = at + new Vector3(v * dt, 0f);
            return;
        }

        var (center, radius) = circle.Placement();
        var reachLo = center - new Vector2(radius + MaxCorrection);
        var reachHi = center + new Vector2(radius + MaxCorrection);
        var move = v * dt;
        var lo = Vector2.Min(reachLo, reachLo + move);
        var hi = Vector2.Max(reachHi, reachHi + move);

        // Contacts where it stands.
        bool deep = false;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!placed.Meets(i, lo, hi) || !circle.MayTouch(s))
            {
                gaps[i] = float.NaN;
                continue;
            }
            float gap = placed.Separation(i, center, out var n) - radius;
            gaps[i] = gap;
            if (s.IsTrigger || gap > TouchSlop) continue;
            deep |= gap < -TouchSlop;
            float vn = Vector2.Dot(v, n);
            if (vn >= 0f) continue;
            float bounce = MathF.Max(circle.Restitution, s.Restitution);
            float friction = MathF.Sqrt(circle.Friction * s.Friction);
            float change = vn < -BounceThreshold ? -(1f + bounce) * vn : -vn;
            v += n * change;
            var t = new Vector2(-n.Y, n.X);
            float vt = Vector2.Dot(v, t);
            v -= t * Math.Clamp(vt, -friction * change, friction * change);
        }
        body.ParticleVelocity = v;

        // The move, up to the first solid shape it would run into. A particle at rest (on the
        // floor) stays where it is, touching what it touched.
        move = v * dt;
        bool still = move.LengthSquared() < 1e-12f && !deep; // under a millionth of a unit a step
        var to = still ? center : center + move;
        float first = 1f;
        for (int i = 0; i < shapes.Count && !still; i++)
        {
            var s = shapes[i];
            if (s.IsTrigger || float.IsNaN(gaps[i])) continue;
            float reach = radius + placed.Skin(i);
            float f = placed.IsCircle(i)
                ? SweptCircle.FirstTouch(center, move, reach, placed.Center(i))
                : SweptCircle.FirstTouch(center, to, reach, placed.Corners(i), placed.Normals(i));
            // Already touching at the start: its contact above took the speed into it.
            if (f > 0f && f < first) first = f;
        }
        if (!still) to = center + move * first;
        // Overlaps deeper than the slop (a shape moved onto it) are pushed out a little each step.
        bool pushed = false;
        for (int i = 0; i < shapes.Count && !still; i++)
        {
            var s = shapes[i];
            if (s.IsTrigger || float.IsNaN(gaps[i])) continue;
            float gap = placed.Separation(i, to, out var n) - radius;
            endGaps[i] = gap;
            if (gap < -TouchSlop)
            {
                to += n * MathF.Min(-gap - TouchSlop, MaxCorrection);
                pushed = true;
            }
        }
        if (to != center)
        {
            var at = body.Transform.Position;
            body.Transform.Position = new Vector3(at.X + (to.X - center.X), at.Y + (to.Y - center.Y), at.Z);
        }

        // What it touches now: solid shapes within the slop, triggers it overlaps.
        touchingNow.Clear();
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (float.IsNaN(gaps[i])) continue;
            float gap = still ? gaps[i]
                : !pushed && !s.IsTrigger ? endGaps[i] // measured at this very place above
                : placed.Separation(i, to, out _) - radius;
            if (gap <= (s.IsTrigger ? 0f : TouchSlop)) touchingNow.Add(s);
        }
        var before = body.ParticleTouching;
        if (!ReferenceLists.Same(before, touchingNow))
        {
            foreach (var s in before)
                if (!ReferenceLists.Holds(touchingNow, s)) world.Report(circle, s, begin: false);
            foreach (var s in touchingNow)
                if (!ReferenceLists.Holds(before, s)) world.Report(circle, s, begin: true);
            before.Clear();
            before.AddRange(touchingNow);
        }
        touchingNow.Clear();
    }
}
