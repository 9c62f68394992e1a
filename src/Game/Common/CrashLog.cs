using System.Globalization;
using System.Text;

namespace K512.Game.Common;

/// <summary>
/// The game's one crash log, beside the log: "Logs/crash.log" in the data folder. Each report
/// (an error that ended the game, an exception out of a frame) is appended under a line with its
/// time; a file that reaches <see cref="MaxBytes"/> becomes "crash.1.log" (replacing the one
/// before), so the folder never holds more than twice that. What a bug report should carry with
/// the log.
/// </summary>
public static class CrashLog
{
    public const string FileName = "crash.log";

    /// <summary>The size a crash log grows to before it is rolled over.</summary>
    public const long MaxBytes = 1 << 20;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly Lock Gate = new();

    /// <summary>Where the crash log of <paramref name="dataFolder"/> is.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, DebugTool.LogFolder, FileName);

    /// <summary>Appends the exception, its whole stack included; the file's path, or null when the folder takes no file.</summary>
    public static string? Write(string dataFolder, Exception error, DateTime utcNow) => Append(dataFolder, error.ToString(), utcNow);

    /// <summary>Appends a report; the file's path, or null when the folder takes no file (the report is then lost, never the game).</summary>
    public static string? Append(string dataFolder, string report, DateTime utcNow, long maxBytes = MaxBytes)
    {
        string path = PathIn(dataFolder);
        byte[] bytes = Utf8.GetBytes("--- " + utcNow.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture) + "\n" + report.TrimEnd() + "\n");
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var info = new FileInfo(path);
                if (info.Exists && info.Length > 0 && info.Length + bytes.Length > maxBytes)
                    File.Move(path, Path.Combine(info.DirectoryName!, "crash.1.log"), overwrite: true);
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(bytes);
                return path;
            }
            catch (IOException) { return null; }
            catch (UnauthorizedAccessException) { return null; }
        }
    }
}
