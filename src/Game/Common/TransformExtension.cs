/*
 * Converts transform positions to canvas units on reading and back to world units on writing, so
 * callers work in canvas numbers alone. One set of methods goes through LocalPosition and a
 * matching set through Position. Nothing is stored here: each call acts on the transform at once,
 * and a setter given only some coordinates reads the others back from it first.
 */
using System.Numerics;
using K512.Engine.Scene;

namespace K512.Game.Common;

/// <summary>
/// Positions in canvas units of the 720 × 1280 reference canvas. The scene works in world units:
/// world = canvas / 100, so reads multiply by 100 and writes divide by 100.
/// </summary>
public static class TransformExtension
{
    /// <summary>
    /// SetLocalPosition(360, 640) stores 3.6 and 6.4, and GetLocalPosition multiplies them back.
    /// </summary>
    public const float CanvasUnitsPerWorldUnit = 100f;

    public static Vector3 GetLocalPosition(this Transform t) => t.LocalPosition * CanvasUnitsPerWorldUnit;

    /// <summary>
    /// Z is carried over in world units, so it is not divided; dividing it would shrink the depth a
    /// hundredfold on each call.
    /// </summary>
    public static void SetLocalPosition(this Transform t, float x, float y) =>
        t.LocalPosition = new Vector3(x / CanvasUnitsPerWorldUnit, y / CanvasUnitsPerWorldUnit, t.LocalPosition.Z);

    /// <summary>
    /// Here z is in canvas units too: 50 is stored as 0.5.
    /// </summary>
    public static void SetLocalPosition(this Transform t, float x, float y, float z) =>
        t.LocalPosition = new Vector3(x, y, z) / CanvasUnitsPerWorldUnit;

    public static void SetLocalPosition(this Transform t, Vector3 v) => t.LocalPosition = v / CanvasUnitsPerWorldUnit;

    /// <summary>
    /// The two other components are copied as they stand, already in world units.
    /// </summary>
    public static void SetLocalPositionX(this Transform t, float value) => t.LocalPosition = t.LocalPosition with { X = value / CanvasUnitsPerWorldUnit };
    public static void SetLocalPositionY(this Transform t, float value) => t.LocalPosition = t.LocalPosition with { Y = value / CanvasUnitsPerWorldUnit };
    public static void SetLocalPositionZ(this Transform t, float value) => t.LocalPosition = t.LocalPosition with { Z = value / CanvasUnitsPerWorldUnit };

    public static Vector3 GetPosition(this Transform t) => t.Position * CanvasUnitsPerWorldUnit;

    public static void SetPosition(this Transform t, float x, float y) =>
        t.Position = new Vector3(x / CanvasUnitsPerWorldUnit, y / CanvasUnitsPerWorldUnit, t.Position.Z);

    public static void SetPosition(this Transform t, float x, float y, float z) =>
        t.Position = new Vector3(x, y, z) / CanvasUnitsPerWorldUnit;

    public static void SetPosition(this Transform t, Vector3 v) => t.Position = v / CanvasUnitsPerWorldUnit;

    public static void SetPositionX(this Transform t, float value) => t.Position = t.Position with { X = value / CanvasUnitsPerWorldUnit };
    public static void SetPositionY(this Transform t, float value) => t.Position = t.Position with { Y = value / CanvasUnitsPerWorldUnit };
    public static void SetPositionZ(this Transform t, float value) => t.Position = t.Position with { Z = value / CanvasUnitsPerWorldUnit };
}
