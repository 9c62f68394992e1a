using System.Globalization;
using System.Text;
using System.Text.Json;

namespace K512.Game.Platform;

/// <summary>
/// Analytics kept in files: each event one JSON line {"time":…,"event":…,"parameters":{…}} in
/// "events.jsonl" in <paramref name="folder"/>. A file that reaches its size cap becomes
/// "events.1.jsonl" (replacing the one before), so the folder never holds more than twice the cap.
/// Crash reports are handed to <paramref name="crashReports"/>: the game keeps one crash log,
/// beside its log, whoever writes to it.
/// </summary>
public sealed class JsonLinesAnalytics(string folder, long maxFileBytes, Func<DateTimeOffset> clock, Action<string> crashReports) : IAnalytics
{
    public const string EventsFile = "events.jsonl";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Lock gate = new();

    public string Folder { get; } = folder;

    public void LogEvent(string name) => WriteEvent(name, null, null);

    public void LogEvent(string name, string parameterName, string parameterValue) => WriteEvent(name, parameterName, parameterValue);

    public void AppendCrashLog(string text) => crashReports(text);

    private void WriteEvent(string name, string? parameterName, string? parameterValue)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock().ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            if (parameterName is not null) json.WriteString(parameterName, parameterValue);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        Append(EventsFile, Utf8.GetString(buffer.ToArray()) + "\n");
    }

    // A sink that cannot write (a full disk) loses the line, never the game.
    private void Append(string file, string text)
    {
        byte[] bytes = Utf8.GetBytes(text);
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Folder);
                string path = Path.Combine(Folder, file);
                var info = new FileInfo(path);
                if (info.Exists && info.Length + bytes.Length > maxFileBytes) File.Move(path, Rotated(path), overwrite: true);
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static string Rotated(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));
}
