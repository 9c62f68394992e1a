namespace K512.Game.Platform;

/// <summary>
/// Files published in the game's cloud bucket (newer table packages), by path under its root. On
/// the phone a cloud storage service; on the desktop a plain download from the bucket address.
/// </summary>
public interface ICloudFiles
{
    /// <summary>
    /// The whole file at <paramref name="path"/>; the task fails when it is missing, unreachable or
    /// larger than <paramref name="maxBytes"/>, and completes off the main loop.
    /// </summary>
    Task<byte[]> FetchAsync(string path, long maxBytes, CancellationToken cancellation = default);
}
