using System.Text;
using System.Text.Json;
using K512.Engine.Hosting;
using K512.Game.Common;

namespace K512.Game.Profile;

/// <summary>
/// Whole-file reads and writes in the data folder of the current runtime. Every write goes to a
/// temporary file beside the target, is flushed to the disk, and then renamed over the target, so
/// a crash or a power cut leaves either the old file or the new one, never a torn one.
/// </summary>
public static class FileController
{
    // UTF-8 without a byte-order mark, as every file of the game is written.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Suffix of the file a write is staged in before the rename.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>The data folder joined with <paramref name="name"/>.</summary>
    public static string GetPath(string name) => Path.Combine(DataFolder.Resolve(GameRuntime.Current), name);

    public static void SaveString(string name, string text) => SaveBytes(name, Utf8.GetBytes(text));

    /// <summary>The file's whole text, or <paramref name="defaultValue"/> when there is no such file.</summary>
    public static string LoadString(string name, string defaultValue)
    {
        string path = GetPath(name);
        return File.Exists(path) ? File.ReadAllText(path, Utf8) : defaultValue;
    }

    public static void SaveBytes(string name, byte[] bytes)
    {
        string path = GetPath(name);
        DefineFileName.CheckAndMakeFolder(path);
        WriteReplacing(path, bytes);
    }

    /// <summary>The file's bytes, or null when there is no such file.</summary>
    public static byte[]? LoadBytes(string name)
    {
        string path = GetPath(name);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public static bool Exists(string name) => File.Exists(GetPath(name));

    public static void RemoveFile(string name)
    {
        string path = GetPath(name);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>
    /// Renames <paramref name="name"/> to <paramref name="newName"/>, replacing that file in one step.
    /// Nothing happens when the source does not exist.
    /// </summary>
    public static void MoveFile(string name, string newName)
    {
        string from = GetPath(name);
        if (!File.Exists(from)) return;
        string to = GetPath(newName);
        DefineFileName.CheckAndMakeFolder(to);
        File.Move(from, to, overwrite: true);
    }

    public static void SaveObjectToJson<T>(string name, T value) => SaveString(name, JsonSerializer.Serialize(value));

    /// <summary>The object in the file; a new T when there is no file, no text, or text that does not parse as a T.</summary>
    public static T LoadObjectFromJson<T>(string name) where T : new()
    {
        string text = LoadString(name, string.Empty);
        if (text.Length == 0) return new T();
        try
        {
            return JsonSerializer.Deserialize<T>(text) ?? new T();
        }
        catch (JsonException e)
        {
            Log.Warning("Failed to read {0}: {1}", name, e.Message);
            return new T();
        }
    }

    private static void WriteReplacing(string path, byte[] bytes)
    {
        string staging = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(staging, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // To the disk before the rename: otherwise a power cut may keep the new name with no data behind it.
                stream.Flush(flushToDisk: true);
            }
            File.Move(staging, path, overwrite: true);
        }
        catch
        {
            TryDelete(staging);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
