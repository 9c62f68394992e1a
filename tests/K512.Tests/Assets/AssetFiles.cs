/*
 * Finds the repository by walking up from the test binaries, then gives the asset tests paths
 * inside it, file hashes, parsed atlas indexes and PNG sizes. Root is worked out once, when the
 * type initialises, and the readers build their paths from it through Path. If no parent folder
 * holds the solution file, the first use of the type throws.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace K512.Tests.Assets;

/// <summary>Paths into the repository's art/ and assets/ folders, and readers for what the builder writes.</summary>
public static class AssetFiles
{
    public static readonly string Root = FindRoot();

    public static string Path(params string[] parts) => System.IO.Path.Combine([Root, .. parts]);

    public static readonly string[] Atlases = ["Atlas_Background", "Atlas_Blocks", "Atlas_Enemies", "Atlas_Player", "Atlas_Effect", "Atlas_UI"];

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "K512.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root (K512.slnx) not found above the test binaries");
    }

    static readonly HashSet<string> TextExtensions = [".svg", ".txt", ".grid", ".cs", ".csproj", ".json", ".csv", ".sh", ".md"];

    /// <summary>SHA-256 as the builder records it: text files with LF line ends.</summary>
    public static string Hash(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Only text is normalised, so a checkout with CRLF line ends hashes like one with LF.
        // Other files are hashed byte for byte, since decoding them as UTF-8 would alter them.
        if (TextExtensions.Contains(System.IO.Path.GetExtension(path).ToLowerInvariant()))
            bytes = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("\r\n", "\n"));
        return Convert.ToHexStringLower(SHA256.HashData(bytes));
    }

    /// <summary>
    /// X, Y, W and H are the rectangle in the texture; OffX and OffY place it inside the untrimmed
    /// OrigW by OrigH frame. Border is null when the index gives none.
    /// </summary>
    public sealed record Sprite(string Name, int X, int Y, int W, int H, int OrigW, int OrigH, int OffX, int OffY, float PivotX, float PivotY, int[]? Border);
    public sealed record AtlasIndex(string Name, string Texture, int Width, int Height, IReadOnlyList<Sprite> Sprites);

    public static AtlasIndex ReadAtlas(string atlas)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path("assets", "Atlas", atlas + ".json")));
        var r = doc.RootElement;
        var size = r.GetProperty("size");
        // ToList must stay: the elements belong to doc, which is disposed on return, so a lazy
        // query would read them too late.
        var sprites = r.GetProperty("sprites").EnumerateArray().Select(s =>
        {
            int I(string p, int i) => s.GetProperty(p)[i].GetInt32();
            var border = s.TryGetProperty("border", out var b) ? b.EnumerateArray().Select(e => e.GetInt32()).ToArray() : null;
            return new Sprite(s.GetProperty("name").GetString()!, I("rect", 0), I("rect", 1), I("rect", 2), I("rect", 3),
                I("size", 0), I("size", 1), I("offset", 0), I("offset", 1),
                s.GetProperty("pivot")[0].GetSingle(), s.GetProperty("pivot")[1].GetSingle(), border);
        }).ToList();
        return new AtlasIndex(r.GetProperty("name").GetString()!, r.GetProperty("texture").GetString()!, size[0].GetInt32(), size[1].GetInt32(), sprites);
    }

    /// <summary>Width and height from a PNG's header chunk.</summary>
    public static (int Width, int Height) PngSize(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.True(b.Length > 24 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G' && Encoding.ASCII.GetString(b, 12, 4) == "IHDR", $"{path} is not a PNG");
        // Both numbers are big-endian: bytes 0, 0, 2, 208 give 2 × 256 + 208 = 720.
        return ((b[16] << 24) | (b[17] << 16) | (b[18] << 8) | b[19], (b[20] << 24) | (b[21] << 16) | (b[22] << 8) | b[23]);
    }
}
