using K512.Game.Platform;

namespace K512.Tests.Support.Fakes;

/// <summary>An analytics sink that keeps every event and crash report it was given, in order.</summary>
public sealed class FakeAnalytics : IAnalytics
{
    public readonly record struct Event(string Name, string? ParameterName = null, string? ParameterValue = null);

    public List<Event> Events { get; } = [];
    public List<string> CrashLog { get; } = [];

    public IEnumerable<string> Names => Events.Select(static e => e.Name);

    public void LogEvent(string name) => Events.Add(new Event(name));
    public void LogEvent(string name, string parameterName, string parameterValue) => Events.Add(new Event(name, parameterName, parameterValue));
    public void AppendCrashLog(string text) => CrashLog.Add(text);
}
