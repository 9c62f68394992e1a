using System.Security.Cryptography;
using System.Text;

namespace K512.AssetBuilder.Build;

public static class Hashing
{
    static readonly HashSet<string> TextExtensions = [".svg", ".txt", ".grid", ".cs", ".csproj", ".json", ".csv", ".sh", ".md"];

    /// <summary>SHA-256 of a file; text files are hashed with LF line ends so a checkout with CRLF
    /// matches the manifest written on Linux.</summary>
    public static string File(string path)
    {
        var bytes = System.IO.File.ReadAllBytes(path);
        if (TextExtensions.Contains(Path.GetExtension(path).ToLowerInvariant()))
            bytes = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("\r\n", "\n"));
        return Convert.ToHexStringLower(SHA256.HashData(bytes));
    }
}
