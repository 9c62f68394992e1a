using System.Text;
using K512.TableGen.Tables;

namespace K512.Tests.Tools;

/// <summary>The committed tables of the repository, read once, by table name.</summary>
internal static class ShippedTables
{
    public static string Folder { get; } = TableFiles.FindShippedFolder() ?? throw new InvalidOperationException("no assets/Tables above the test run");

    private static readonly Lazy<IReadOnlyDictionary<string, string>> LazyTexts = new(() =>
        Directory.GetFiles(Folder, "*.csv").ToDictionary(f => Path.GetFileNameWithoutExtension(f), f => File.ReadAllText(f, Encoding.UTF8)));

    public static IReadOnlyDictionary<string, string> Texts => LazyTexts.Value;

    /// <summary>A copy of the tables to break, with a source the validator reads from.</summary>
    public static Dictionary<string, string> Copy() => new(Texts);

    public static Func<string, byte[]?> Source(Dictionary<string, string> tables) =>
        name => tables.TryGetValue(name, out var text) ? Encoding.UTF8.GetBytes(text) : null;
}
