using System.Numerics;

namespace K512.Engine.Paths;

/// <summary>
/// A smooth curve through control points (a centripetal Catmull-Rom spline, which neither loops
/// nor overshoots between close points), resampled into points an even distance apart so that a
/// fraction of the points is the same fraction of the length.
/// </summary>
public sealed class SplinePath
{
    private readonly Vector2[] points;
    private readonly float[] distances;

    private SplinePath(Vector2[] points, float[] distances)
    {
        this.points = points;
        this.distances = distances;
    }

    public IReadOnlyList<Vector2> Points => points;

    public float Length => distances[^1];

    /// <summary>
    /// The curve through <paramref name="controlPoints"/> (two or more), resampled every
    /// <paramref name="spacing"/> units; the first and last points are kept exactly.
    /// </summary>
    public static SplinePath Through(IReadOnlyList<Vector2> controlPoints, float spacing = 0.05f)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        if (controlPoints.Count < 2) throw new ArgumentException("A path needs two points or more", nameof(controlPoints));
        if (!(spacing > 0f)) throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "Spacing is positive");

        // Dense samples of the spline first, then even steps along them.
        const int samplesPerSegment = 32;
        var dense = new List<Vector2> { controlPoints[0] };
        for (int i = 0; i < controlPoints.Count - 1; i++)
        {
            var p1 = controlPoints[i];
            var p2 = controlPoints[i + 1];
            // The ends are extended by mirroring, so the curve starts and ends heading straight on.
            var p0 = i > 0 ? controlPoints[i - 1] : p1 + (p1 - p2);
            var p3 = i + 2 < controlPoints.Count ? controlPoints[i + 2] : p2 + (p2 - p1);
            for (int s = 1; s <= samplesPerSegment; s++) dense.Add(CatmullRom(p0, p1, p2, p3, s / (float)samplesPerSegment));
        }

        var cumulative = new float[dense.Count];
        for (int i = 1; i < dense.Count; i++) cumulative[i] = cumulative[i - 1] + Vector2.Distance(dense[i - 1], dense[i]);
        float total = cumulative[^1];
        int steps = Math.Max(1, (int)MathF.Ceiling(total / spacing));
        var even = new Vector2[steps + 1];
        var evenDistances = new float[steps + 1];
        int j = 1;
        for (int k = 0; k <= steps; k++)
        {
            float d = total * k / steps;
            while (j < dense.Count - 1 && cumulative[j] < d) j++;
            float span = cumulative[j] - cumulative[j - 1];
            float u = span > 0f ? (d - cumulative[j - 1]) / span : 0f;
            even[k] = Vector2.Lerp(dense[j - 1], dense[j], Math.Clamp(u, 0f, 1f));
        }
        even[0] = controlPoints[0];
        even[^1] = controlPoints[^1];
        for (int k = 1; k <= steps; k++) evenDistances[k] = evenDistances[k - 1] + Vector2.Distance(even[k - 1], even[k]);
        return new SplinePath(even, evenDistances);
    }

    /// <summary>The point at fraction <paramref name="t"/> of the length; outside 0 to 1 it is reflected back (1.25 is 0.75, −0.25 is 0.25).</summary>
    public Vector2 PointAt(float t)
    {
        float d = Reflect(t) * Length;
        int hi = FirstAtOrAbove(distances, d);
        if (hi < distances.Length && distances[hi] == d) return points[hi];
        if (hi <= 0) return points[0];
        if (hi >= points.Length) return points[^1];
        float span = distances[hi] - distances[hi - 1];
        float u = span > 0f ? (d - distances[hi - 1]) / span : 0f;
        return Vector2.Lerp(points[hi - 1], points[hi], u);
    }

    // The index of the first distance not below d (the length when none is): a search by hand,
    // as the library's generic one was compiled on first use, in the first stage's first frame.
    private static int FirstAtOrAbove(float[] sorted, float d)
    {
        int lo = 0, hi = sorted.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (sorted[mid] < d) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Folds any fraction into 0 to 1 as a ball bouncing between the two ends.</summary>
    public static float Reflect(float t)
    {
        if (!float.IsFinite(t)) return 0f;
        float r = t % 2f;
        if (r < 0f) r += 2f;
        return r > 1f ? 2f - r : r;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        // Centripetal knots: spacing by the square root of the chord lengths.
        static float Knot(float ti, Vector2 a, Vector2 b) => ti + MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), 1e-4f);
        float t0 = 0f, t1 = Knot(t0, p0, p1), t2 = Knot(t1, p1, p2), t3 = Knot(t2, p2, p3);
        float u = t1 + (t2 - t1) * t;
        var a1 = (t1 - u) / (t1 - t0) * p0 + (u - t0) / (t1 - t0) * p1;
        var a2 = (t2 - u) / (t2 - t1) * p1 + (u - t1) / (t2 - t1) * p2;
        var a3 = (t3 - u) / (t3 - t2) * p2 + (u - t2) / (t3 - t2) * p3;
        var b1 = (t2 - u) / (t2 - t0) * a1 + (u - t0) / (t2 - t0) * a2;
        var b2 = (t3 - u) / (t3 - t1) * a2 + (u - t1) / (t3 - t1) * a3;
        return (t2 - u) / (t2 - t1) * b1 + (u - t1) / (t2 - t1) * b2;
    }
}
