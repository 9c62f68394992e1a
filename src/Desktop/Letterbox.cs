using System.Numerics;

namespace K512.Desktop;

/// <summary>
/// Where the canvas sits inside a window: scaled uniformly to fit, centred, bars on the two
/// sides that are left over. Whole pixels, so the picture is not smeared by half-pixel offsets.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int canvasWidth, int canvasHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0, 0f);
        float s = MathF.Min(windowWidth / (float)canvasWidth, windowHeight / (float)canvasHeight);
        int w = Math.Max(1, (int)MathF.Round(canvasWidth * s));
        int h = Math.Max(1, (int)MathF.Round(canvasHeight * s));
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, s);
    }

    /// <summary>A window pixel in canvas units (may fall outside the canvas, in a bar).</summary>
    public Vector2 ToCanvas(float windowX, float windowY) =>
        Scale <= 0f ? Vector2.Zero : new Vector2((windowX - X) / Scale, (windowY - Y) / Scale);
}
