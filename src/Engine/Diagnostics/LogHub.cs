namespace K512.Engine.Diagnostics;

public enum LogLevel { Notice, Warning, Error, Exception }

/// <summary>
/// Where log lines of one runtime go: the game's sink and any listener (a test capturing lines)
/// subscribe to it.
/// </summary>
public sealed class LogHub
{
    public event Action<LogLevel, string>? Written;

    public void Write(LogLevel level, string message) => Written?.Invoke(level, message);

    /// <summary>The hub of the current runtime, or a process-wide one outside any runtime.</summary>
    public static LogHub Current => Hosting.GameRuntime.CurrentOrNull?.Log ?? Fallback;

    public static readonly LogHub Fallback = new();
}
