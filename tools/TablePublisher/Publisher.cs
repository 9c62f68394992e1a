using System.Globalization;
using System.IO.Compression;
using System.Text;
using K512.Game.Tables;
using K512.Game.Tables.Validation;

namespace K512.TablePublisher;

/// <summary>
/// Turns a folder of tables into a table package and its description, laid out as the bucket:
/// "SpecMeta_Ver_4.json" at the root and the package "Spec_{version}.zip" beside it.
/// </summary>
public static class Publisher
{
    /// <summary>What one publication wrote.</summary>
    public sealed record Result(long Version, string MetaPath, string PackagePath, IReadOnlyList<string> Tables);

    /// <summary>
    /// Publishes every table of <paramref name="tablesFolder"/> ("Name.csv") that a package may
    /// replace, at the version after the one <paramref name="bucketFolder"/> holds (or
    /// <paramref name="version"/>). The set the game would load, these tables over
    /// <paramref name="shippedFolder"/>'s, is checked first: with any fault that makes the game
    /// refuse it, nothing is written and the faults are thrown.
    /// </summary>
    public static Result Publish(string tablesFolder, string bucketFolder, string shippedFolder, long? version = null, TextWriter? report = null)
    {
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var name in SpecPackage.ReplaceableTables)
        {
            string file = Path.Combine(tablesFolder, name + ".csv");
            if (File.Exists(file)) tables[name] = File.ReadAllBytes(file);
        }
        if (tables.Count == 0) throw new PublishException("No table to publish in " + tablesFolder);

        var faults = new TableValidator(name => tables.TryGetValue(name, out var bytes) ? bytes : ReadIfThere(Path.Combine(shippedFolder, name + ".csv"))).Validate();
        foreach (var fault in faults.Where(static f => !f.Rejects)) report?.WriteLine("tolerated: " + fault);
        var rejecting = faults.Where(static f => f.Rejects).ToList();
        if (rejecting.Count > 0)
            throw new PublishException("The game would refuse these tables; nothing is published:\n" + string.Join('\n', rejecting));

        var entries = tables.ToDictionary(static t => t.Key + ".csv", static t => t.Value);
        return Write(entries, bucketFolder, version ?? NextVersion(bucketFolder)) with { Tables = [.. tables.Keys] };
    }

    /// <summary>
    /// Writes <paramref name="entries"/> (entry name → content) as the package of
    /// <paramref name="version"/> and its description into <paramref name="bucketFolder"/>, as
    /// they are, without any check: for trying out what the game does with any package.
    /// </summary>
    public static Result Write(IReadOnlyDictionary<string, byte[]> entries, string bucketFolder, long version)
    {
        Directory.CreateDirectory(bucketFolder);
        string v = version.ToString(CultureInfo.InvariantCulture);
        string packageName = "Spec_" + v + ".zip";
        byte[] zip = Zip(entries);
        if (zip.Length > SpecPackage.MaxAllowedSize)
            throw new PublishException(packageName + " is " + zip.Length.ToString(CultureInfo.InvariantCulture) + " bytes, over the download limit of " + SpecPackage.MaxAllowedSize.ToString(CultureInfo.InvariantCulture));

        var meta = new SpecMeta
        {
            MetaVersion = version,
            Files = [new SpecMeta.FileInfo { FileVersion = (int)Math.Min(version, int.MaxValue), Name = "Spec_" + v + ".dat", Path = packageName }],
        };
        string packagePath = Path.Combine(bucketFolder, packageName);
        string metaPath = Path.Combine(bucketFolder, SpecManager.GetSpecMetaFileName());
        // The package first: a game that sees the new description finds its file.
        WriteReplacing(packagePath, zip);
        WriteReplacing(metaPath, new UTF8Encoding(false).GetBytes(meta.ToJson()));
        return new Result(version, metaPath, packagePath, [.. entries.Keys]);
    }

    /// <summary>One more than the version the bucket's description holds; 1 for an empty bucket.</summary>
    public static long NextVersion(string bucketFolder)
    {
        string metaPath = Path.Combine(bucketFolder, SpecManager.GetSpecMetaFileName());
        if (!File.Exists(metaPath)) return 1;
        try
        {
            return checked(SpecMeta.Parse(File.ReadAllText(metaPath, Encoding.UTF8)).MetaVersion + 1);
        }
        catch (FormatException e)
        {
            throw new PublishException("The bucket's description does not read (" + e.Message + "); give --version", e);
        }
    }

    public static byte[] Zip(IReadOnlyDictionary<string, byte[]> entries)
    {
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true, Encoding.UTF8))
        {
            foreach (var (name, content) in entries.OrderBy(static e => e.Key, StringComparer.Ordinal))
            {
                var entry = archive.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero); // same tables, same bytes
                using var stream = entry.Open();
                stream.Write(content);
            }
        }
        return buffer.ToArray();
    }

    private static byte[]? ReadIfThere(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    private static void WriteReplacing(string path, byte[] bytes)
    {
        string staging = path + ".tmp";
        File.WriteAllBytes(staging, bytes);
        File.Move(staging, path, overwrite: true);
    }
}

public sealed class PublishException : Exception
{
    public PublishException(string message) : base(message) { }
    public PublishException(string message, Exception inner) : base(message, inner) { }
}
