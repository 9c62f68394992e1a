using System.Text;
using System.Text.Json;
using K512.Engine.Hosting;
using K512.Game.Common;
using K512.Game.Platform;

namespace K512.Game.Profile;

/// <summary>
/// Whole-file reads and writes in the data folder of the current runtime. Every write goes to a
/// temporary file beside the target, is flushed to the disk, renamed over the target, and then the
/// folder is flushed, so a crash or a power cut leaves either the old file or the new one, never a
/// torn one and never a rename the disk forgot.
/// </summary>
public static class FileController
{
    // UTF-8 without a byte-order mark, as every file of the game is written.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Suffix of the file a write is staged in before the rename.</summary>
    public const string TemporarySuffix = ".tmp";

    private static IFileLayer Files => FileLayer.Current;

    /// <summary>The data folder joined with <paramref name="name"/>.</summary>
    public static string GetPath(string name) => Path.Combine(DataFolder.Resolve(GameRuntime.Current), name);

    public static void SaveString(string name, string text) => SaveBytes(name, TextBytes(text));

    /// <summary>A text as every file of the game holds it: UTF-8 without a byte-order mark.</summary>
    public static byte[] TextBytes(string text) => Utf8.GetBytes(text);

    /// <summary>The file's whole text, or <paramref name="defaultValue"/> when there is no such file.</summary>
    public static string LoadString(string name, string defaultValue)
    {
        string path = GetPath(name);
        return Files.FileExists(path) ? Utf8.GetString(Files.ReadAllBytes(path)) : defaultValue;
    }

    public static void SaveBytes(string name, byte[] bytes) => SaveBytes(Files, GetPath(name), bytes);

    /// <summary>
    /// The whole-file write at <paramref name="path"/> through <paramref name="files"/>, staged and
    /// flushed as every write is; it reads nothing of the current game, so it may run on any thread.
    /// </summary>
    public static void SaveBytes(IFileLayer files, string path, byte[] bytes)
    {
        DefineFileName.CheckAndMakeFolder(files, path);
        WriteReplacing(files, path, bytes);
    }

    /// <summary>The file's bytes, or null when there is no such file.</summary>
    public static byte[]? LoadBytes(string name)
    {
        string path = GetPath(name);
        return Files.FileExists(path) ? Files.ReadAllBytes(path) : null;
    }

    public static bool Exists(string name) => Files.FileExists(GetPath(name));

    public static void RemoveFile(string name)
    {
        string path = GetPath(name);
        if (Files.FileExists(path)) Files.Delete(path);
    }

    /// <summary>
    /// Renames <paramref name="name"/> to <paramref name="newName"/>, replacing that file in one step.
    /// Nothing happens when the source does not exist.
    /// </summary>
    public static void MoveFile(string name, string newName) => MoveFile(Files, GetPath(name), GetPath(newName));

    /// <summary>As <see cref="MoveFile(string, string)"/>, with whole paths through <paramref name="files"/>: usable on any thread.</summary>
    public static void MoveFile(IFileLayer files, string from, string to)
    {
        if (!files.FileExists(from)) return;
        DefineFileName.CheckAndMakeFolder(files, to);
        Rename(files, from, to);
    }

    /// <summary>
    /// Renames <paramref name="name"/> to <paramref name="newName"/>, or to that name with "-2",
    /// "-3", … after it when it is taken, so that no file is ever replaced. The name it got, or
    /// null when there was no such file.
    /// </summary>
    public static string? MoveAside(string name, string newName)
    {
        if (!Exists(name)) return null;
        string free = newName;
        for (int n = 2; Files.FileExists(GetPath(free)) || Files.DirectoryExists(GetPath(free)); n++)
            free = newName + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        MoveFile(name, free);
        return free;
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

    private static void WriteReplacing(IFileLayer files, string path, byte[] bytes)
    {
        string staging = path + TemporarySuffix;
        try
        {
            // To the disk before the rename: otherwise a power cut may keep the new name with no data behind it.
            files.WriteFlushed(staging, bytes);
            Rename(files, staging, path);
        }
        catch
        {
            TryDelete(files, staging);
            throw;
        }
    }

    // The folder is flushed after the rename: until then the rename lives only in memory, and a
    // power cut may bring back the folder with the old name missing and the new one not there yet.
    private static void Rename(IFileLayer files, string from, string to)
    {
        files.Move(from, to);
        files.FlushFolder(Path.GetDirectoryName(to) ?? ".");
        string? fromFolder = Path.GetDirectoryName(from);
        if (fromFolder is not null && fromFolder != Path.GetDirectoryName(to)) files.FlushFolder(fromFolder);
    }

    private static void TryDelete(IFileLayer files, string path)
    {
        try
        {
            if (files.FileExists(path)) files.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
