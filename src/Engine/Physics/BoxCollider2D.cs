/*
 * Supplies the rectangle the base collider asks for whenever it builds a new fixture.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace K512.Engine.Physics;

/// <summary>An axis-aligned box in its object's frame, <see cref="Size"/> world units before scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            // Also drops the parked fixture, which is matched by body, centre and scale but not
            // size, so the old box would come back.
            Refresh();
        }
    }

    private protected override Shape CreateShape(Vector2 center, Vector2 scale)
    {
        // Half extents: size 2 at scale -3 gives 3, and a zero size still gives 0.001.
        float hx = MathF.Max(MathF.Abs(size.X * scale.X) / 2f, 0.001f);
        float hy = MathF.Max(MathF.Abs(size.Y * scale.Y) / 2f, 0.001f);
        return new PolygonShape(PolygonTools.CreateRectangle(hx, hy, PhysicsWorld.ToAether(center), 0f), 1f);
    }
}
