using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>
/// Remote configuration on the desktop: "RemoteConfig.json" at the table bucket when the run has
/// one, else the file of that name in the data folder; without either every key keeps its default.
/// </summary>
internal static class DesktopRemoteConfig
{
    public static FileRemoteConfig Create(ICloudFiles? bucket, string dataFolder) =>
        new(bucket, Path.Combine(dataFolder, FileRemoteConfig.FileName));
}
