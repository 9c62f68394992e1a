/*
 * Rotates a 2D vector by the standard rotation matrix, keeping its length up to float rounding.
 */
using System.Numerics;

namespace K512.Game.Common;

public static class Vector2Extension
{
    /// <summary>Turns <paramref name="v"/> by <paramref name="angle"/> degrees counter-clockwise.</summary>
    public static Vector2 Rotate(this Vector2 v, float angle)
    {
        float a = angle * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        // (1, 0) turned by 90 gives about (0, 1).
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
