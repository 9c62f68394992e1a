namespace K512.Game.Stage;

/// <summary>Which camera draws a world renderer: the arena's or the background's.</summary>
public static class RenderLayers
{
    public const int Foreground = 0;
    public const int Background = 8;

    public const int ForegroundMask = 1 << Foreground;
    public const int BackgroundMask = 1 << Background;
}
