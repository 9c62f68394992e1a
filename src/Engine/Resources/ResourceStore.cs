using System.Text;

namespace K512.Engine.Resources;

/// <summary>
/// Shipped resources by relative path without extension ("Tables/StageSpec_Data",
/// "PlayerSetting"), read from the assets folder, with an in-memory overlay that tests and tools
/// use to add or replace files. A missing resource yields null; callers log what it means to them.
/// </summary>
public sealed class ResourceStore(string? root)
{
    // Tried in order when a path is given without extension.
    private static readonly string[] Extensions = ["", ".csv", ".json", ".txt", ".bytes", ".png", ".wav", ".ogg"];

    private readonly Dictionary<string, byte[]> overlay = new(StringComparer.Ordinal);

    public string? Root { get; } = root;

    public void Add(string path, byte[] bytes) => overlay[Normalise(path)] = bytes;
    public void Add(string path, string text) => Add(path, Encoding.UTF8.GetBytes(text));
    public void Remove(string path) => overlay.Remove(Normalise(path));

    public bool Exists(string path) => ResolveOverlay(path) is not null || ResolveFile(path) is not null;

    public byte[]? LoadBytes(string path)
    {
        if (ResolveOverlay(path) is { } bytes) return bytes;
        return ResolveFile(path) is { } file ? File.ReadAllBytes(file) : null;
    }

    public string? LoadText(string path) => LoadBytes(path) is { } b ? Encoding.UTF8.GetString(b) : null;

    /// <summary>
    /// Resource paths (without extension) of every file with <paramref name="extension"/> (".json")
    /// directly in <paramref name="folder"/> ("Atlas"), on disk and in the overlay, in ordinal order.
    /// </summary>
    public IReadOnlyList<string> List(string folder, string extension)
    {
        var prefix = Normalise(folder).TrimEnd('/') + "/";
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var key in overlay.Keys)
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal) || !key.EndsWith(extension, StringComparison.Ordinal)) continue;
            var rest = key[prefix.Length..^extension.Length];
            if (rest.Length > 0 && !rest.Contains('/')) found.Add(prefix + rest);
        }
        if (Root is not null && !prefix.Contains("..", StringComparison.Ordinal))
        {
            var dir = Path.Combine(Root, prefix);
            if (Directory.Exists(dir))
                foreach (var file in Directory.EnumerateFiles(dir, "*" + extension))
                    found.Add(prefix + Path.GetFileNameWithoutExtension(file));
        }
        return [.. found];
    }

    /// <summary>The file on disk behind a path, for backends that stream (music).</summary>
    public string? ResolveFile(string path)
    {
        if (Root is null || string.IsNullOrEmpty(path)) return null;
        var rel = Normalise(path);
        if (rel.Contains("..", StringComparison.Ordinal)) return null; // resource paths never leave the folder
        foreach (var ext in Extensions)
        {
            var full = Path.Combine(Root, rel + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    private byte[]? ResolveOverlay(string path)
    {
        var rel = Normalise(path);
        foreach (var ext in Extensions)
            if (overlay.TryGetValue(rel + ext, out var b)) return b;
        return null;
    }

    private static string Normalise(string path) => path.Replace('\\', '/').TrimStart('/');

    /// <summary>
    /// The assets folder: next to the executable, else the nearest "assets" folder above it
    /// (a test run from the build tree).
    /// </summary>
    public static string? FindAssetsFolder(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
