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
        if (camera.Orthographic) camera.OrthographicSize = ratio * defaultSize / defaultAspectRatio;
        else camera.FieldOfView = ratio * camera.FieldOfView / defaultAspectRatio;
    }
}
