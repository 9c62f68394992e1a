namespace K512.Game.Platform;

/// <summary>
/// Where usage events and crash reports go. On the phone an analytics and crash-reporting service;
/// on the desktop lines in files of the data folder.
/// </summary>
public interface IAnalytics
{
    void LogEvent(string name);

    /// <summary>An event with its one parameter.</summary>
    void LogEvent(string name, string parameterName, string parameterValue);

    /// <summary>Appends a report (message and stack) to the crash log.</summary>
    void AppendCrashLog(string text);
}
