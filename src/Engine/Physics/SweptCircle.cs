using System.Numerics;

namespace K512.Engine.Physics;

/// <summary>
/// A circle moved in a straight line over one step, against a convex polygon (points
/// counter-clockwise, each edge's outward unit normal beside it) or a point. Distances include
/// the circle's radius and the other shape's skin: the two touch when the circle's centre comes
/// within <c>radius</c> of the polygon itself.
/// </summary>
internal static class SweptCircle
{
    /// <summary>Distance squared from <paramref name="p"/> to the polygon; 0 inside it.</summary>
    public static float DistanceSquared(Vector2 p, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> normals)
    {
        bool inside = true;
        for (int i = 0; i < points.Length; i++)
        {
            if (Vector2.Dot(normals[i], p - points[i]) > 0f)
            {
                inside = false;
                break;
            }
        }
        return inside ? 0f : NearestOnOutline(p, points, out _);
    }

    /// <summary>Distance squared from <paramref name="p"/> to the nearest point of the polygon's outline, and that point.</summary>
    private static float NearestOnOutline(Vector2 p, ReadOnlySpan<Vector2> points, out Vector2 nearest)
    {
        float best = float.PositiveInfinity;
        nearest = p;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var e = points[(i + 1) % points.Length] - a;
            float len2 = e.LengthSquared();
            float s = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, e) / len2, 0f, 1f) : 0f;
            var q = a + e * s;
            float d2 = Vector2.DistanceSquared(p, q);
            if (d2 < best)
            {
                best = d2;
                nearest = q;
            }
        }
        return best;
    }

    /// <summary>
    /// Signed distance from <paramref name="p"/> to the polygon's outline, negative inside, and
    /// the direction from the polygon towards the point (inside: out through the nearest edge).
    /// </summary>
    public static float Separation(Vector2 p, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> normals, out Vector2 normal)
    {
        float deepest = float.NegativeInfinity;
        int face = 0;
        for (int i = 0; i < points.Length; i++)
        {
            float s = Vector2.Dot(normals[i], p - points[i]);
            if (s > deepest)
            {
                deepest = s;
                face = i;
            }
        }
        if (deepest <= 0f)
        {
            normal = normals[face];
            return deepest;
        }
        float dist = MathF.Sqrt(NearestOnOutline(p, points, out var nearest));
        normal = dist > 1e-9f ? (p - nearest) / dist : normals[face];
        return dist;
    }

    /// <summary>
    /// The first fraction of the move from <paramref name="from"/> to <paramref name="to"/> at
    /// which the circle touches the polygon: 0 when it touches at the start, −1 when it never does.
    /// </summary>
    public static float FirstTouch(Vector2 from, Vector2 to, float radius, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> normals)
    {
        if (DistanceSquared(from, points, normals) <= radius * radius) return 0f;
        var d = to - from;
        float best = float.PositiveInfinity;
        for (int i = 0; i < points.Length; i++)
        {
            // The edge pushed out by the radius: where the centre line crosses it, inside the edge's length.
            var n = normals[i];
            float towards = Vector2.Dot(n, d);
            if (towards >= 0f) continue;
            var a = points[i];
            float t = (Vector2.Dot(n, a - from) + radius) / towards;
            if (t < 0f || t >= best) continue;
            var e = points[(i + 1) % points.Length] - a;
            float along = Vector2.Dot(from + d * t - n * radius - a, e);
            if (along >= 0f && along <= e.LengthSquared()) best = t;
        }
        // The rounded corners.
        for (int i = 0; i < points.Length; i++)
        {
            float t = FirstTouch(from, d, radius, points[i]);
            if (t >= 0f && t < best) best = t;
        }
        return best <= 1f ? best : -1f;
    }

    /// <summary>The first fraction of the move <paramref name="d"/> at which the centre comes within <paramref name="radius"/> of <paramref name="point"/>, or −1.</summary>
    public static float FirstTouch(Vector2 from, Vector2 d, float radius, Vector2 point)
    {
        var f = from - point;
        float c = f.LengthSquared() - radius * radius;
        if (c <= 0f) return 0f;
        float a = d.LengthSquared();
        if (a <= 0f) return -1f;
        float b = Vector2.Dot(f, d);
        if (b >= 0f) return -1f; // moving away
        float disc = b * b - a * c;
        if (disc < 0f) return -1f;
        float t = (-b - MathF.Sqrt(disc)) / a;
        return t <= 1f ? t : -1f;
    }
}
