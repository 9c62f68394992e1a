namespace K512.Engine.Time;

/// <summary>The device's wall clock, always UTC. Game logic reads it only through the time manager.</summary>
public interface IUtcClock
{
    DateTime UtcNow { get; }

    /// <summary>The device's local time zone (a test can pin it).</summary>
    TimeZoneInfo LocalZone { get; }
}

public sealed class SystemUtcClock : IUtcClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}

/// <summary>A clock that moves only when told to: the headless host and the tests use it.</summary>
public sealed class ManualUtcClock(DateTime start, TimeZoneInfo? zone = null) : IUtcClock
{
    private DateTime now = DateTime.SpecifyKind(start, DateTimeKind.Utc);

    public DateTime UtcNow => now;
    public TimeZoneInfo LocalZone { get; set; } = zone ?? TimeZoneInfo.Utc;

    public void Set(DateTime utc) => now = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    public void Advance(TimeSpan by) => now += by;
}
