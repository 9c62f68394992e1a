using K512.Engine.Rendering;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace K512.Engine.Physics;

/// <summary>
/// A polygon in its object's frame, usually a sprite's outline. The physics takes one convex
/// piece of at most eight corners, so the points are wrapped in their hull and cut down to that.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private IReadOnlyList<Vector2> points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    public IReadOnlyList<Vector2> Points => points;

    public void SetPath(IReadOnlyList<Vector2> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var copy = new Vector2[path.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = path[i];
        points = copy;
        Refresh();
    }

    /// <summary>Follows <paramref name="sprite"/>'s outline (its traced alpha, or its rectangle).</summary>
    public void FromSprite(Sprite sprite) => SetPath(sprite.Outline);

    private protected override Shape CreateShape(Vector2 center, Vector2 scale)
    {
        // Plain loops: query operators over points are compiled on first use, in a stage's frame.
        var scaled = new List<Vector2>(points.Count);
        for (int i = 0; i < points.Count; i++) scaled.Add(points[i] * scale + center);
        var hull = SpriteOutline.Reduce(SpriteOutline.ConvexHull(scaled), SpriteOutline.MaxCorners);
        if (hull.Count < 3 || MathF.Abs(SignedArea(hull)) < 1e-6f)
        {
            // A degenerate outline still needs a shape: a small box where it was.
            return new PolygonShape(PolygonTools.CreateRectangle(0.01f, 0.01f, PhysicsWorld.ToAether(center), 0f), 1f);
        }
        var vertices = new Vertices(hull.Count);
        for (int i = 0; i < hull.Count; i++) vertices.Add(PhysicsWorld.ToAether(hull[i]));
        vertices.ForceCounterClockWise();
        return new PolygonShape(vertices, 1f);
    }

    private static float SignedArea(List<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Count];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a / 2f;
    }
}
