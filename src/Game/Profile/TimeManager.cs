using System.Globalization;
using K512.Engine.Hosting;
using K512.Engine.Time;
using K512.Game.Common;

namespace K512.Game.Profile;

/// <summary>
/// The game's wall clock: the runtime's device clock plus <see cref="diff"/>. A game day is a UTC
/// calendar day, whatever the device's zone. The offset is held per runtime, like every singleton.
/// </summary>
public static class TimeManager
{
    private sealed class State
    {
        public TimeSpan Diff;
    }

    /// <summary>Added to the device clock; zero unless a server time was given.</summary>
    public static TimeSpan diff
    {
        get => StateOf(GameRuntime.Current).Diff;
        set => StateOf(GameRuntime.Current).Diff = value;
    }

    private static IUtcClock Clock => GameRuntime.Current.Clock;

    /// <summary>Device UTC time + diff, offset 0.</summary>
    public static DateTimeOffset UtcNow => new DateTimeOffset(DeviceUtcNow(), TimeSpan.Zero) + diff;

    /// <summary>Device local time + diff, with the device zone's offset at that instant.</summary>
    public static DateTimeOffset Now => TimeZoneInfo.ConvertTime(UtcNow, Clock.LocalZone);

    /// <summary>00:00:00 UTC of today's UTC date.</summary>
    public static DateTimeOffset UtcToday => new(UtcNow.UtcDateTime.Date, TimeSpan.Zero);

    /// <summary>
    /// Makes the clock follow a server's time: diff := that time − device time. Empty text does
    /// nothing; text without a zone is read as UTC; text that is not a time is logged and ignored.
    /// </summary>
    public static void SetTimeDiff(string serverTimeString)
    {
        if (string.IsNullOrEmpty(serverTimeString)) return;
        if (!DateTimeOffset.TryParse(serverTimeString, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var server))
        {
            Log.Warning("Server time does not parse: {0}", serverTimeString);
            return;
        }
        diff = server - new DateTimeOffset(DeviceUtcNow(), TimeSpan.Zero);
    }

    /// <summary>Whole Unix seconds of <paramref name="time"/>, fractions dropped.</summary>
    public static long ToUnixSeconds(DateTimeOffset time) => time.ToUnixTimeSeconds();

    /// <summary>
    /// The instant of stored Unix seconds. Values beyond what a date can hold (an edited file) are
    /// pinned to the first or last representable second instead of throwing.
    /// </summary>
    public static DateTimeOffset FromUnixSeconds(long seconds)
    {
        long min = DateTimeOffset.MinValue.ToUnixTimeSeconds(), max = DateTimeOffset.MaxValue.ToUnixTimeSeconds();
        return DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(seconds, min, max));
    }

    private static DateTime DeviceUtcNow() => DateTime.SpecifyKind(Clock.UtcNow, DateTimeKind.Utc);

    private static State StateOf(GameRuntime runtime)
    {
        return runtime.GetOrCreate(static _ => new State());
    }
}
