using System.Numerics;
using K512.Engine.Tweening;

namespace K512.Game.Stage;

// The bullet's flight as plain functions.
public sealed partial class Bullet
{
    /// <summary>World units along the base line for one unit of the sideways curve's progress.</summary>
    public const float CurveLength = 3f;

    /// <summary>
    /// The sideways curve at progress <paramref name="p"/>, not clamped: p runs past 1, and curves
    /// such as out-quad then come back through 0 to the other side.
    /// </summary>
    public static float SideCurve(Ease easeType, KeyframeCurve? curve, float p) =>
        easeType == Ease.Unset ? curve?.Evaluate(p) ?? 0f : EaseFunctions.Evaluate(easeType, p);

    /// <summary>The unit vector from <paramref name="from"/> to <paramref name="to"/> in the plane (z is dropped after normalising in 3D).</summary>
    public static Vector2 DirectionTo(Vector3 from, Vector3 to)
    {
        var d = to - from;
        if (d.LengthSquared() <= 0f) return Vector2.UnitY;
        d = Vector3.Normalize(d);
        return new Vector2(d.X, d.Y);
    }

    /// <summary><paramref name="direction"/> turned a quarter clockwise: its right-hand side.</summary>
    public static Vector2 RightOf(Vector2 direction)
    {
        var r = new Vector2(direction.Y, -direction.X);
        return r.LengthSquared() > 0f ? Vector2.Normalize(r) : r;
    }

    /// <summary>The turn about z, in degrees, that points a picture's "up" from <paramref name="from"/> at <paramref name="to"/>.</summary>
    public static float FacingDegrees(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return -MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
    }
}
