using System.Globalization;
using K512.Engine.Diagnostics;

namespace K512.Game.Common;

/// <summary>
/// The game's logging front: four levels, each with a plain and a formatted form. Lines go to the
/// current runtime's hub, where <see cref="DebugTool"/> writes them (in a development build).
/// </summary>
public static class Log
{
    public static void Notice(string message) => LogHub.Current.Write(LogLevel.Notice, message);

    /// <summary>A notice for the developer only: a release build's log never carries it.</summary>
    public static void DevelopmentNotice(string message)
    {
        if (K512.Engine.Hosting.GameRuntime.Current.Options.DevelopmentBuild) Notice(message);
    }
    public static void Notice(string format, params object?[] args) => Notice(Format(format, args));

    public static void Warning(string message) => LogHub.Current.Write(LogLevel.Warning, message);
    public static void Warning(string format, params object?[] args) => Warning(Format(format, args));

    public static void Error(string message) => LogHub.Current.Write(LogLevel.Error, message);
    public static void Error(string format, params object?[] args) => Error(Format(format, args));

    public static void Exception(string message) => LogHub.Current.Write(LogLevel.Exception, message);
    public static void Exception(string format, params object?[] args) => Exception(Format(format, args));

    // Invariant culture: a log line reads the same on every machine.
    private static string Format(string format, object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
