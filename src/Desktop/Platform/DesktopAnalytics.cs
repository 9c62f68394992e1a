using K512.Engine.Time;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>Analytics on the desktop: JSON lines and the crash log in the data folder's "Analytics" folder, each file capped at 1 MiB and rotated.</summary>
internal static class DesktopAnalytics
{
    public const long MaxFileBytes = 1 << 20;

    public static JsonLinesAnalytics Create(string dataFolder, IUtcClock clock) =>
        new(Path.Combine(dataFolder, "Analytics"), MaxFileBytes, () => new DateTimeOffset(clock.UtcNow, TimeSpan.Zero));
}
