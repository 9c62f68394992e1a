using System.Numerics;

namespace K512.Engine.Rendering;

/// <summary>
/// How one camera maps world points (units, y up) onto the canvas (units, y down): the camera's
/// position lands on the canvas centre; an orthographic camera shows <c>2 × size</c> units of
/// height, a perspective one <c>2 × depth × tan(fov / 2)</c> at each depth in front of it.
/// </summary>
public readonly struct CameraView
{
    private const float NearPlane = 0.01f;

    public CameraView(Vector3 position, bool orthographic, float orthographicSize, float fieldOfView, Vector2 canvas)
    {
        Position = position;
        Orthographic = orthographic;
        OrthographicSize = orthographicSize;
        FieldOfView = fieldOfView;
        Canvas = canvas;
        tanHalfFov = MathF.Tan(fieldOfView * MathF.PI / 360f);
    }

    private readonly float tanHalfFov;

    public Vector3 Position { get; }
    public bool Orthographic { get; }
    public float OrthographicSize { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    public Vector2 Canvas { get; }

    /// <summary>
    /// The canvas point of <paramref name="world"/> and how many canvas units one world unit
    /// spans there; false behind a perspective camera.
    /// </summary>
    public bool Project(Vector3 world, out Vector2 canvas, out float unitsPerWorldUnit)
    {
        float halfHeight;
        if (Orthographic) halfHeight = OrthographicSize;
        else
        {
            float depth = world.Z - Position.Z;
            if (depth < NearPlane)
            {
                canvas = default;
                unitsPerWorldUnit = 0f;
                return false;
            }
            halfHeight = depth * tanHalfFov;
        }
        if (!(halfHeight > 0f))
        {
            canvas = default;
            unitsPerWorldUnit = 0f;
            return false;
        }
        unitsPerWorldUnit = Canvas.Y * 0.5f / halfHeight;
        canvas = new Vector2(Canvas.X * 0.5f + (world.X - Position.X) * unitsPerWorldUnit,
            Canvas.Y * 0.5f - (world.Y - Position.Y) * unitsPerWorldUnit);
        return true;
    }

    /// <summary>Half the visible height in world units at <paramref name="depth"/> in front of the camera.</summary>
    public float HalfHeightAt(float depth) => Orthographic ? OrthographicSize : depth * tanHalfFov;
}
