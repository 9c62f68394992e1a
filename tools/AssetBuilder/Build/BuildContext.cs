/*
 * Turns one root folder into the absolute paths that build steps read and write, and turns such
 * paths back into root-relative ones. FindRoot can supply that root by searching upward from a
 * folder.
 */
namespace K512.AssetBuilder.Build;

/// <summary>Where the builder reads and writes, relative to the repository root.</summary>
public sealed class BuildContext
{
    /// <summary>
    /// Made absolute here, so a later change of working directory cannot move the paths.
    /// </summary>
    public BuildContext(string root) { Root = Path.GetFullPath(root); }

    public string Root { get; }
    public string Art => Path.Combine(Root, "art");
    public string Assets => Path.Combine(Root, "assets");
    public string NotoSansBold => Path.Combine(Assets, "Fonts", "NotoSans-Bold.ttf");

    /// <summary>
    /// Parts must be relative, because Path.Combine drops everything before a rooted part.
    /// </summary>
    public string ArtPath(params string[] parts) => Path.Combine([Art, .. parts]);
    public string AssetPath(params string[] parts) => Path.Combine([Assets, .. parts]);

    /// <summary>Repository-relative path with forward slashes, as the manifest records it.</summary>
    public string Relative(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    public static string FindRoot(string start)
    {
        // The start folder itself is tested first, then each parent.
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "K512.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no K512.slnx above {start}: pass --root");
    }
}
