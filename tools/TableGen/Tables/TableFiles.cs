using K512.TableGen.Csv;

namespace K512.TableGen.Tables;

/// <summary>The tables on disk: one "Name.csv" per table in the shipped tables folder.</summary>
public static class TableFiles
{
    public static string PathOf(string folder, CsvTable table) => Path.Combine(folder, table.Name + ".csv");

    public static void WriteAll(string folder, IEnumerable<CsvTable> tables)
    {
        Directory.CreateDirectory(folder);
        foreach (var t in tables) File.WriteAllBytes(PathOf(folder, t), t.ToBytes());
    }

    /// <summary>The names of the tables whose file is missing or differs from what the model writes now.</summary>
    public static List<string> Differences(string folder, IEnumerable<CsvTable> tables)
    {
        var stale = new List<string>();
        foreach (var t in tables)
        {
            var path = PathOf(folder, t);
            if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(t.ToBytes())) stale.Add(t.Name);
        }
        return stale;
    }

    /// <summary>The repository's "assets/Tables", found from the working folder or the tool's own folder upward.</summary>
    public static string? FindShippedFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "K512.slnx"))) return Path.Combine(d.FullName, "assets", "Tables");
        }
        return null;
    }
}
