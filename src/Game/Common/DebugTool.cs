using K512.Engine.Diagnostics;
using K512.Engine.Hosting;

namespace K512.Game.Common;

/// <summary>
/// The log sink. Three channels: plain (Notice), warning (Warning) and error (Error and Exception).
/// A development build writes them to the console and to "Logs/game.log" in the data folder;
/// a release build writes nothing.
/// </summary>
public sealed class DebugTool : IDisposable
{
    private readonly LogHub hub;
    private readonly bool enabled;
    private readonly StreamWriter? file;
    private readonly object gate = new();

    private DebugTool(LogHub hub, bool enabled, string? logFile)
    {
        this.hub = hub;
        this.enabled = enabled;
        if (enabled && logFile is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
                file = new StreamWriter(new FileStream(logFile, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (IOException) { file = null; }
            catch (UnauthorizedAccessException) { file = null; }
        }
        hub.Written += OnWritten;
    }

    /// <summary>Attaches the sink to a runtime's log (once per runtime).</summary>
    public static DebugTool Install(GameRuntime runtime)
    {
        return runtime.GetOrCreate(static runtime =>
        {
            string? logFile = runtime.Options.DevelopmentBuild ? Path.Combine(DataFolder.Resolve(runtime), "Logs", "game.log") : null;
            return new DebugTool(runtime.Log, runtime.Options.DevelopmentBuild, logFile);
        });
    }

    /// <summary>Whether a line echoes to the console as well as the file (tests turn it off).</summary>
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
        if (!enabled) return;
        var line = $"[{channel}] {message}";
        lock (gate)
        {
            if (EchoToConsole) (channel == "ERROR" ? Console.Error : Console.Out).WriteLine(line);
            file?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        hub.Written -= OnWritten;
        file?.Dispose();
    }
}
