using K512.Engine.Hosting;

namespace K512.Engine.Rendering;

/// <summary>
/// The canvas everything is drawn into: 720 units wide (the reference width) and as tall as the
/// screen's aspect makes it, so a 9 : 16 screen gives 720 × 1280 and 1080 × 2340 gives 720 × 1560.
/// </summary>
public static class CanvasSize
{
    public const float Width = 720f;

    public static float Height(RuntimeOptions options) =>
        options.ScreenWidth > 0 ? Width * options.ScreenHeight / options.ScreenWidth : 1280f;
}
