using System.Numerics;

namespace K512.Engine.Physics;

/// <summary>
/// One step's tests of the swept circles against the triggers: each trigger placed in the world
/// once, then each circle carried over its path, entering what it touches in the order it touches
/// it, and leaving what it no longer overlaps at the end. Buffers are kept from step to step.
/// </summary>
internal sealed class SweptTriggers
{
    private struct Placed
    {
        public int First;
        public int Count;
        public Vector2 Center;
        public float Skin;
        public Vector2 Min;
        public Vector2 Max;
        public bool IsCircle;
    }

    private readonly record struct Hit(float Fraction, int Target, bool AtEnd);

    private Placed[] placed = new Placed[16];
    private Vector2[] corners = new Vector2[64];
    private Vector2[] normals = new Vector2[64];
    private readonly List<Hit> hits = [];
    private readonly List<Collider2D> stillIn = [];

    public void Run(PhysicsWorld world, List<CircleCollider2D> circles, List<Collider2D> triggers)
    {
        Place(triggers);
        for (int i = 0; i < circles.Count; i++) Sweep(world, circles[i], triggers);
    }

    private void Place(List<Collider2D> triggers)
    {
        if (placed.Length < triggers.Count) Array.Resize(ref placed, Math.Max(triggers.Count, placed.Length * 2));
        int used = 0;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            ref var p = ref placed[i];
            p.Skin = t.ShapeRadius;
            p.IsCircle = t.IsCircleShape;
            p.First = used;
            p.Count = 0;
            if (t.ShapeBody is not { } body)
            {
                // Not in the world (cannot happen for a listed trigger): touches nothing.
                p.Min = new Vector2(float.PositiveInfinity);
                p.Max = new Vector2(float.NegativeInfinity);
                continue;
            }
            var at = PhysicsWorld.FromAether(body.Position);
            float cos = MathF.Cos(body.Rotation), sin = MathF.Sin(body.Rotation);
            if (t.IsCircleShape)
            {
                var c = t.LocalCenter;
                p.Center = at + new Vector2(c.X * cos - c.Y * sin, c.X * sin + c.Y * cos);
                p.Min = p.Center - new Vector2(p.Skin);
                p.Max = p.Center + new Vector2(p.Skin);
                continue;
            }
            var local = t.LocalCorners;
            if (corners.Length < used + local.Length)
            {
                Array.Resize(ref corners, Math.Max(used + local.Length, corners.Length * 2));
                Array.Resize(ref normals, corners.Length);
            }
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            for (int k = 0; k < local.Length; k++)
            {
                var c = local[k];
                var w = at + new Vector2(c.X * cos - c.Y * sin, c.X * sin + c.Y * cos);
                corners[used + k] = w;
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
            // Counter-clockwise corners: each edge's outward normal is its direction turned right.
            for (int k = 0; k < local.Length; k++)
            {
                var e = corners[used + (k + 1) % local.Length] - corners[used + k];
                float len = e.Length();
                normals[used + k] = len > 0f ? new Vector2(e.Y, -e.X) / len : Vector2.Zero;
            }
            p.Count = local.Length;
            p.Min = min - new Vector2(p.Skin);
            p.Max = max + new Vector2(p.Skin);
            used += local.Length;
        }
    }

    private void Sweep(PhysicsWorld world, CircleCollider2D circle, List<Collider2D> triggers)
    {
        var (to, radius) = circle.Placement();
        var from = circle.SweptFresh ? to : circle.SweptFrom;
        circle.SweptFresh = false;
        circle.SweptFrom = to;
        var lo = Vector2.Min(from, to) - new Vector2(radius);
        var hi = Vector2.Max(from, to) + new Vector2(radius);
        var d = to - from;

        hits.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            ref var p = ref placed[i];
            if (p.Min.X > hi.X || p.Max.X < lo.X || p.Min.Y > hi.Y || p.Max.Y < lo.Y) continue;
            var t = triggers[i];
            if (t.SceneObject == circle.SceneObject || !circle.MayTouch(t)) continue;
            float reach = radius + p.Skin;
            float fraction;
            bool atEnd;
            if (p.IsCircle)
            {
                fraction = SweptCircle.FirstTouch(from, d, reach, p.Center);
                atEnd = Vector2.DistanceSquared(to, p.Center) <= reach * reach;
            }
            else
            {
                var pts = new ReadOnlySpan<Vector2>(corners, p.First, p.Count);
                var nrm = new ReadOnlySpan<Vector2>(normals, p.First, p.Count);
                fraction = SweptCircle.FirstTouch(from, to, reach, pts, nrm);
                atEnd = fraction >= 0f && SweptCircle.DistanceSquared(to, pts, nrm) <= reach * reach;
            }
            if (fraction < 0f) continue;
            // Kept in the order of the path; a tie keeps the order the triggers were made in.
            int at = hits.Count;
            while (at > 0 && hits[at - 1].Fraction > fraction) at--;
            hits.Insert(at, new Hit(fraction, i, atEnd));
        }

        stillIn.Clear();
        foreach (var h in hits)
        {
            var t = triggers[h.Target];
            bool wasIn = circle.Touching.Contains(t);
            var point = h.AtEnd ? to : from + d * h.Fraction;
            if (!wasIn) world.Report(circle, t, begin: true, point);
            if (h.AtEnd) stillIn.Add(t);
            else world.Report(circle, t, begin: false, point); // passed through within the step
        }
        foreach (var t in circle.Touching)
        {
            if (stillIn.Contains(t)) continue;
            bool crossed = false;
            foreach (var h in hits) crossed |= triggers[h.Target] == t;
            if (!crossed) world.Report(circle, t, begin: false, to);
        }
        circle.Touching.Clear();
        circle.Touching.AddRange(stillIn);
        stillIn.Clear();
    }
}
