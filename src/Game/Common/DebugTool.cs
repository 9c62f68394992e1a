using K512.Engine.Diagnostics;
using K512.Engine.Hosting;

namespace K512.Game.Common;

/// <summary>
/// The log sink. Three channels: plain (Notice), warning (Warning) and error (Error and Exception).
/// Every build writes them to "Logs/game.log" in the data folder (rotated and size-capped, the
/// runs before kept beside it); a development build also echoes them to the console.
/// </summary>
public sealed class DebugTool : IDisposable
{
    private readonly LogHub hub;
    private readonly bool echo;
    private readonly RotatingLogFile? file;
    private readonly object gate = new();

    public const string LogFolder = "Logs";
    public const string LogFileName = "game.log";

    private DebugTool(LogHub hub, bool echo, string logFile)
    {
        this.hub = hub;
        this.echo = echo;
        file = new RotatingLogFile(logFile);
        hub.Written += OnWritten;
    }

    /// <summary>The log file of a data folder.</summary>
    public static string LogPath(string dataFolder) => Path.Combine(dataFolder, LogFolder, LogFileName);

    /// <summary>Attaches the sink to a runtime's log (once per runtime).</summary>
    public static DebugTool Install(GameRuntime runtime)
    {
        return runtime.GetOrCreate(static runtime =>
            new DebugTool(runtime.Log, runtime.Options.DevelopmentBuild, LogPath(DataFolder.Resolve(runtime))));
    }

    /// <summary>Whether a development build's lines echo to the console as well as the file (tests turn it off).</summary>
    public static bool EchoToConsole { get; set; } = true;

    private void OnWritten(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Notice: Write("LOG", message); break;
            case LogLevel.Warning: Write("WARNING", message); break;
            default: Write("ERROR", message); break;
        }
    }

    private void Write(string channel, string message)
    {
        var line = $"[{channel}] {message}";
        lock (gate)
        {
            if (echo && EchoToConsole) (channel == "ERROR" ? Console.Error : Console.Out).WriteLine(line);
            file?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        hub.Written -= OnWritten;
        file?.Dispose();
    }
}
