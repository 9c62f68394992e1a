using System.Text.Json;
using System.Text.Json.Serialization;

namespace K512.Game.Tables;

/// <summary>
/// The description of a published table package: its version (larger is newer) and its files.
/// Written as compact JSON, members in this order: {"metaVersion":8,"files":[{"fileVersion":1,
/// "name":"Spec_8.bin","path":"Spec_8.zip","crc":0}]}.
/// </summary>
public sealed class SpecMeta
{
    [JsonPropertyName("metaVersion")]
    public long MetaVersion { get; set; }

    [JsonPropertyName("files")]
    public List<FileInfo> Files { get; set; } = [];

    /// <summary>One file of a package.</summary>
    public sealed class FileInfo
    {
        /// <summary>Kept as published; not read.</summary>
        [JsonPropertyName("fileVersion")]
        public int FileVersion { get; set; }

        /// <summary>File name of the local encrypted copy in the data folder: a plain name, no folder.</summary>
        [JsonPropertyName("name")]
        public string Name { get; set; } = "";

        /// <summary>Where the file is in the bucket, relative to its root.</summary>
        [JsonPropertyName("path")]
        public string Path { get; set; } = "";

        /// <summary>CRC-32 of the local encrypted copy, set by the game once it stored the copy (the published value is not used).</summary>
        [JsonPropertyName("crc")]
        public uint Crc { get; set; }
    }

    public string ToJson() => JsonSerializer.Serialize(this);

    /// <summary>
    /// The description in <paramref name="json"/>. Throws <see cref="FormatException"/> when it does
    /// not parse or names a file the game could not keep safely (see <see cref="IsPlainFileName"/>
    /// and <see cref="IsBucketPath"/>).
    /// </summary>
    public static SpecMeta Parse(string json)
    {
        SpecMeta? meta;
        try
        {
            meta = JsonSerializer.Deserialize<SpecMeta>(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("The table package description does not parse: " + e.Message, e);
        }
        if (meta is null) throw new FormatException("The table package description is empty");
        meta.Files ??= [];
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in meta.Files)
        {
            if (file is null) throw new FormatException("The table package description has an empty file entry");
            if (!IsPlainFileName(file.Name)) throw new FormatException("The table package names the local file '" + file.Name + "', which is not a plain file name");
            if (!names.Add(file.Name)) throw new FormatException("The table package names the local file '" + file.Name + "' twice");
            if (!IsBucketPath(file.Path)) throw new FormatException("The table package names the bucket path '" + file.Path + "', which leaves the bucket");
        }
        return meta;
    }

    /// <summary>A name with no folder part: no '/' or '\', no drive, not "." or "..", nothing the system reads as a path.</summary>
    public static bool IsPlainFileName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name is not ("." or "..") && name.Length <= 128
        && name.IndexOfAny(['/', '\\', ':', '\0']) < 0 && !System.IO.Path.IsPathRooted(name)
        && name.Trim() == name;

    /// <summary>A relative path under the bucket root: segments of plain names joined by '/', none of them "." or "..".</summary>
    public static bool IsBucketPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 512 || path.StartsWith('/')) return false;
        foreach (var segment in path.Split('/'))
            if (!IsPlainFileName(segment) || segment.Contains('?') || segment.Contains('#') || segment.Contains('%')) return false;
        return true;
    }
}
