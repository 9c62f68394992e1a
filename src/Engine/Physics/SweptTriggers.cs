using System.Numerics;
using K512.Engine.Scene;

namespace K512.Engine.Physics;

/// <summary>
/// Fixed or trigger shapes placed in the world for one step: a polygon's corners and outward
/// normals, or a circle's centre; each with its skin (the shape's radius) and its bounds grown by it.
/// </summary>
internal sealed class PlacedShapes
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

    private Placed[] placed = new Placed[16];
    private Vector2[] corners = new Vector2[64];
    private Vector2[] normals = new Vector2[64];

    public bool IsCircle(int i) => placed[i].IsCircle;
    public Vector2 Center(int i) => placed[i].Center;
    public float Skin(int i) => placed[i].Skin;
    public ReadOnlySpan<Vector2> Corners(int i) => new(corners, placed[i].First, placed[i].Count);
    public ReadOnlySpan<Vector2> Normals(int i) => new(normals, placed[i].First, placed[i].Count);

    /// <summary>Whether shape <paramref name="i"/>'s grown bounds meet the box from <paramref name="lo"/> to <paramref name="hi"/>.</summary>
    public bool Meets(int i, Vector2 lo, Vector2 hi)
    {
        ref var p = ref placed[i];
        return !(p.Min.X > hi.X || p.Max.X < lo.X || p.Min.Y > hi.Y || p.Max.Y < lo.Y);
    }

    /// <summary>
    /// How far <paramref name="point"/> lies outside shape <paramref name="i"/> (negative inside),
    /// skin included, and the direction from the shape towards it.
    /// </summary>
    public float Separation(int i, Vector2 point, out Vector2 normal)
    {
        ref var p = ref placed[i];
        if (p.IsCircle)
        {
            var d = point - p.Center;
            float len = d.Length();
            normal = len > 1e-9f ? d / len : Vector2.UnitY;
            return len - p.Skin;
        }
        return SweptCircle.Separation(point, Corners(i), Normals(i), out normal) - p.Skin;
    }

    public void Place(List<Collider2D> shapes)
    {
        if (placed.Length < shapes.Count) Array.Resize(ref placed, Math.Max(shapes.Count, placed.Length * 2));
        int used = 0;
        for (int i = 0; i < shapes.Count; i++)
        {
            var t = shapes[i];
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
}

/// <summary>
/// One step's tests of the swept circles against the triggers: each trigger placed in the world
/// once, then each circle carried over its path, entering what it touches in the order it touches
/// it, and leaving what it no longer overlaps at the end. Buffers are kept from step to step.
/// </summary>
internal sealed class SweptTriggers
{
    private readonly record struct Hit(float Fraction, int Target, bool AtEnd);

    private readonly PlacedShapes placed = new();
    private readonly List<Hit> hits = [];
    private readonly List<Collider2D> stillIn = [];

    public void Run(PhysicsWorld world, List<CircleCollider2D> circles, List<Collider2D> triggers)
    {
        placed.Place(triggers);
        for (int i = 0; i < circles.Count; i++) Sweep(world, circles[i], triggers);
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
            if (!placed.Meets(i, lo, hi)) continue;
            var t = triggers[i];
            if (t.SceneObject == circle.SceneObject || !circle.MayTouch(t)) continue;
            float reach = radius + placed.Skin(i);
            float fraction;
            bool atEnd;
            if (placed.IsCircle(i))
            {
                fraction = SweptCircle.FirstTouch(from, d, reach, placed.Center(i));
                atEnd = Vector2.DistanceSquared(to, placed.Center(i)) <= reach * reach;
            }
            else
            {
                var pts = placed.Corners(i);
                var nrm = placed.Normals(i);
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
            bool wasIn = ReferenceLists.Holds(circle.Touching, t);
            var point = h.AtEnd ? to : from + d * h.Fraction;
            if (!wasIn) world.Report(circle, t, begin: true, point);
            if (h.AtEnd) stillIn.Add(t);
            else world.Report(circle, t, begin: false, point); // passed through within the step
        }
        foreach (var t in circle.Touching)
        {
            if (ReferenceLists.Holds(stillIn, t)) continue;
            bool crossed = false;
            foreach (var h in hits) crossed |= triggers[h.Target] == t;
            if (!crossed) world.Report(circle, t, begin: false, to);
        }
        circle.Touching.Clear();
        circle.Touching.AddRange(stillIn);
        stillIn.Clear();
    }
}
