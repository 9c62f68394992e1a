using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace K512.Engine.Physics;

/// <summary>A circle; the larger of the object's x and y scales scales its radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;
    private bool swept;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Refresh();
        }
    }

    /// <summary>
    /// A small trigger moved by code (a bullet), tested by the world itself instead of by the
    /// physics library: each step it is carried in a straight line from where the last step saw
    /// it to where it is now, and enters every trigger it touches on the way, the first touched
    /// first, so a fast one cannot pass through a thin shape between two steps. It needs no body,
    /// costs no solver work, and meets only triggers (not solid shapes, not other swept circles).
    /// </summary>
    public bool Swept
    {
        get => swept;
        set
        {
            swept = value;
            Refresh();
        }
    }

    /// <summary>
    /// Where this swept circle's centre was when it touched the shape of the report being
    /// delivered: its place at the step when it overlaps the shape there, else the first point of
    /// its path that touched the shape (one it passed through).
    /// </summary>
    public Vector2 ContactPoint { get; internal set; }

    internal override bool Sweeps => swept;

    // Where the last step saw the centre; a circle just attached has no path yet.
    internal Vector2 SweptFrom;
    internal bool SweptFresh;

    /// <summary>The triggers it overlapped at the end of the last step, in the order it entered them.</summary>
    // Sized for the few triggers a circle overlaps at once, so its first touch allocates nothing under fire.
    internal readonly List<Collider2D> Touching = new(4);

    /// <summary>The centre in the world and the radius scaled, as the object stands now.</summary>
    internal (Vector2 Center, float Radius) Placement()
    {
        var transform = Transform;
        transform.ReadPositionAndScale(out var at, out var scale);
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var center = new Vector2(at.X, at.Y);
        if (Offset != Vector2.Zero)
        {
            float a = Rendering.SpriteRenderer.AngleZ(transform.Rotation);
            var o = Offset * new Vector2(scale.X, scale.Y);
            center += new Vector2(o.X * MathF.Cos(a) - o.Y * MathF.Sin(a), o.X * MathF.Sin(a) + o.Y * MathF.Cos(a));
        }
        return (center, MathF.Max(radius * s, 0.001f));
    }

    private protected override Shape CreateShape(Vector2 center, Vector2 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return new CircleShape(MathF.Max(radius * s, 0.001f), 1f) { Position = PhysicsWorld.ToAether(center) };
    }
}
