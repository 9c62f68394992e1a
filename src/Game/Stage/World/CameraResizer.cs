using K512.Engine.Rendering;
using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>
/// Fits its camera to the screen's shape when the camera is made: the 7.2-unit width stays in
/// view, and taller screens than 16 : 9 see more height.
/// </summary>
public sealed class CameraResizer : Component
{
    public const float defaultSize = 6.4f;
    public const float defaultAspectRatio = 1.7777778f;

    protected override void Awake()
    {
        if (GetComponent<Camera>() is { } camera) Fit(camera, Runtime.Options.ScreenWidth, Runtime.Options.ScreenHeight);
    }

    public static void Fit(Camera camera, int screenWidth, int screenHeight)
    {
        float ratio = (float)screenHeight / screenWidth;
        if (camera.Orthographic)
        {
            camera.OrthographicSize = ratio * defaultSize / defaultAspectRatio;
            return;
        }
        // The visible height grows with the tangent of half the angle, not the angle: scaling the
        // angle itself would show more than the 7.2 units of width on a tall screen, and the
        // picture's edges with it.
        float half = camera.FieldOfView * MathF.PI / 360f;
        camera.FieldOfView = 2f * MathF.Atan(MathF.Tan(half) * ratio / defaultAspectRatio) * 180f / MathF.PI;
    }
}
