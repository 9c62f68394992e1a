using System.Numerics;
using K512.Engine.Scene;

namespace K512.Engine.Paths;

/// <summary>
/// A curve placed in the world by its object's transform: the boss's and the blocks' paths.
/// Points are in the object's local frame; <see cref="PointAt"/> gives the world position at a
/// fraction of the curve's length, reflected back when outside 0 to 1.
/// </summary>
public sealed class PathObject : Component
{
    public SplinePath? Path { get; set; }

    /// <summary>The world point at fraction <paramref name="t"/> of the length (the object's own position without a curve).</summary>
    public Vector3 PointAt(float t)
    {
        if (Path is null) return Transform.Position;
        var local = Path.PointAt(t);
        return Transform.TransformPoint(new Vector3(local, 0f));
    }

    public float Length => Path?.Length ?? 0f;
}
