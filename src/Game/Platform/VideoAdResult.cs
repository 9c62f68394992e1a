namespace K512.Game.Platform;

/// <summary>How a video of the second network ended.</summary>
public enum VideoAdResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
