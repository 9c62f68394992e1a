using K512.Engine.Time;
using K512.Game.Common;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>
/// Analytics on the desktop: JSON lines in the data folder's "Analytics" folder, capped at 1 MiB
/// and rotated; crash reports go to the game's one crash log, "Logs/crash.log".
/// </summary>
internal static class DesktopAnalytics
{
    public const long MaxFileBytes = 1 << 20;

    public static JsonLinesAnalytics Create(string dataFolder, IUtcClock clock) =>
        new(Path.Combine(dataFolder, "Analytics"), MaxFileBytes, () => new DateTimeOffset(clock.UtcNow, TimeSpan.Zero),
            report => CrashLog.Append(dataFolder, report, clock.UtcNow));
}
