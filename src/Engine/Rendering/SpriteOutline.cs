using System.Numerics;

namespace K512.Engine.Rendering;

/// <summary>
/// Outlines of pictures for colliders: the convex hull of the opaque pixels, cut down to a few
/// corners, in world units around the pivot with y up. One convex shape is what the physics
/// takes in a single piece, and a fruit monster's silhouette is close enough to convex for hits.
/// </summary>
public static class SpriteOutline
{
    /// <summary>Corners a collider polygon may have.</summary>
    public const int MaxCorners = 8;

    /// <summary>The trimmed rectangle of the sprite as four corners.</summary>
    public static IReadOnlyList<Vector2> FromRect(Sprite sprite)
    {
        var (min, max) = TrimmedBounds(sprite);
        return new Vector2[] { new(min.X, min.Y), new(max.X, min.Y), new(max.X, max.Y), new(min.X, max.Y) };
    }

    /// <summary>
    /// Traces the pixels of <paramref name="sprite"/>'s trimmed rectangle from an RGBA texture
    /// (<paramref name="textureWidth"/> pixels a row, top row first). Pixels at or above
    /// <paramref name="alphaThreshold"/> count as the picture. A picture with no such pixel falls
    /// back to its rectangle.
    /// </summary>
    public static IReadOnlyList<Vector2> FromAlpha(Sprite sprite, ReadOnlySpan<byte> rgba, int textureWidth, byte alphaThreshold = 128)
    {
        int x0 = (int)sprite.Rect.X, y0 = (int)sprite.Rect.Y, w = (int)sprite.Rect.Width, h = (int)sprite.Rect.Height;
        int textureHeight = rgba.Length / 4 / Math.Max(1, textureWidth);
        var corners = new List<Vector2>();
        // Each opaque run of a row adds the outer corners of its end pixels; the hull of those is
        // the hull of every opaque pixel.
        for (int y = 0; y < h; y++)
        {
            int ty = y0 + y;
            if (ty < 0 || ty >= textureHeight) continue;
            int first = -1, last = -1;
            for (int x = 0; x < w; x++)
            {
                int tx = x0 + x;
                if (tx < 0 || tx >= textureWidth) continue;
                if (rgba[(ty * textureWidth + tx) * 4 + 3] < alphaThreshold) continue;
                if (first < 0) first = x;
                last = x;
            }
            if (first < 0) continue;
            corners.Add(new(first, y));
            corners.Add(new(first, y + 1));
            corners.Add(new(last + 1, y));
            corners.Add(new(last + 1, y + 1));
        }
        if (corners.Count == 0) return FromRect(sprite);
        var hull = ConvexHull(corners);
        var reduced = Reduce(hull, MaxCorners);
        for (int i = 0; i < reduced.Count; i++) reduced[i] = TrimmedPixelToWorld(sprite, reduced[i]);
        return reduced;
    }

    /// <summary>A point of the trimmed rectangle in pixels (y down) as world units around the pivot, y up.</summary>
    public static Vector2 TrimmedPixelToWorld(Sprite sprite, Vector2 px)
    {
        var framePx = px + sprite.Offset;
        var pivotPx = sprite.Pivot * sprite.FrameSize;
        return new Vector2(framePx.X - pivotPx.X, pivotPx.Y - framePx.Y) / sprite.PixelsPerUnit;
    }

    private static (Vector2 Min, Vector2 Max) TrimmedBounds(Sprite sprite)
    {
        var a = TrimmedPixelToWorld(sprite, Vector2.Zero);
        var b = TrimmedPixelToWorld(sprite, new Vector2(sprite.Rect.Width, sprite.Rect.Height));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Andrew's monotone chain; counter-clockwise in a y-up frame once flipped by the caller.</summary>
    public static List<Vector2> ConvexHull(List<Vector2> points)
    {
        // Sorted and deduplicated by hand: query operators over points are compiled on their first
        // call, which came in the middle of the first stage's first frame (the boss's collider).
        var pts = new Vector2[points.Count];
        for (int i = 0; i < pts.Length; i++) pts[i] = points[i];
        SortByXThenY(pts);
        int n = 0;
        for (int i = 0; i < pts.Length; i++)
            if (n == 0 || pts[i] != pts[n - 1]) pts[n++] = pts[i];
        if (n < 3)
        {
            var few = new List<Vector2>(n);
            for (int i = 0; i < n; i++) few.Add(pts[i]);
            return few;
        }
        // Built in an array, then handed over as a list: the list's own removal and copying code
        // would be compiled on first use as well.
        var hull = new Vector2[n * 2];
        int k = 0;
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        for (int i = 0; i < n; i++)
        {
            var p = pts[i];
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], p) <= 0) k--;
            hull[k++] = p;
        }
        int lower = k + 1;
        for (int i = n - 2; i >= 0; i--)
        {
            var p = pts[i];
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], p) <= 0) k--;
            hull[k++] = p;
        }
        k--;
        var result = new List<Vector2>(k);
        for (int i = 0; i < k; i++) result.Add(hull[i]);
        return result;
    }

    private static bool Before(Vector2 a, Vector2 b) => a.X < b.X || (a.X == b.X && a.Y < b.Y);

    // Heap sort, ascending by x then y: in place, n log n for the thousand corners of a traced picture.
    private static void SortByXThenY(Vector2[] a)
    {
        for (int start = a.Length / 2 - 1; start >= 0; start--) SiftDown(a, start, a.Length);
        for (int end = a.Length - 1; end > 0; end--)
        {
            (a[0], a[end]) = (a[end], a[0]);
            SiftDown(a, 0, end);
        }
    }

    private static void SiftDown(Vector2[] a, int root, int count)
    {
        while (true)
        {
            int child = 2 * root + 1;
            if (child >= count) return;
            if (child + 1 < count && Before(a[child], a[child + 1])) child++;
            if (!Before(a[root], a[child])) return;
            (a[root], a[child]) = (a[child], a[root]);
            root = child;
        }
    }

    /// <summary>
    /// Drops corners one at a time, each time the one whose removal loses the least area, until
    /// <paramref name="maxCorners"/> remain. Cutting corners of a convex polygon keeps it convex.
    /// </summary>
    public static List<Vector2> Reduce(List<Vector2> hull, int maxCorners)
    {
        var list = new List<Vector2>(hull.Count);
        for (int i = 0; i < hull.Count; i++) list.Add(hull[i]);
        while (list.Count > maxCorners)
        {
            int best = 0;
            float bestArea = float.MaxValue;
            for (int i = 0; i < list.Count; i++)
            {
                var a = list[(i + list.Count - 1) % list.Count];
                var b = list[i];
                var c = list[(i + 1) % list.Count];
                float area = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
                if (area < bestArea)
                {
                    bestArea = area;
                    best = i;
                }
            }
            list.RemoveAt(best);
        }
        return list;
    }
}
