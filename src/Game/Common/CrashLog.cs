using System.Globalization;

namespace K512.Game.Common;

/// <summary>
/// The last crash, beside the log: "Logs/crash.log" in the data folder, the time and the whole
/// exception, written over by the next crash. What a bug report should carry with the log.
/// </summary>
public static class CrashLog
{
    public const string FileName = "crash.log";

    /// <summary>Writes the crash; the file's path, or null when the folder takes no file.</summary>
    public static string? Write(string dataFolder, Exception error, DateTime utcNow)
    {
        string path = Path.Combine(dataFolder, DebugTool.LogFolder, FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, utcNow.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture) + "\n" + error + "\n");
            return path;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
