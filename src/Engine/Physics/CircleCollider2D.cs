using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace K512.Engine.Physics;

/// <summary>A circle; the larger of the object's x and y scales scales its radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Refresh();
        }
    }

    private protected override Shape CreateShape(Vector2 center, Vector2 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return new CircleShape(MathF.Max(radius * s, 0.001f), 1f) { Position = PhysicsWorld.ToAether(center) };
    }
}
