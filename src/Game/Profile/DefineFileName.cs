using K512.Game.Platform;

namespace K512.Game.Profile;

/// <summary>Names of the files the game keeps in its data folder, and the folder check every write makes.</summary>
public static class DefineFileName
{
    /// <summary>The profile: the scrambled JSON of the record.</summary>
    public const string DataStorage = "DataStorage.json";

    /// <summary>The profile as it was before the last write: what a load falls back to when the main file is damaged.</summary>
    public const string DataStorageBackup = "DataStorage.json.bak";

    /// <summary>Held open, unshared, while a copy of the game runs on the folder.</summary>
    public const string Lock = "Game.lock";

    /// <summary>Written and removed at start-up to learn whether the folder takes files.</summary>
    public const string WriteCheck = "write-check.tmp";

    /// <summary>Creates the folder part of <paramref name="path"/> (everything before its last separator) if it is missing.</summary>
    public static void CheckAndMakeFolder(string path) => CheckAndMakeFolder(FileLayer.Current, path);

    /// <summary>As <see cref="CheckAndMakeFolder(string)"/>, through <paramref name="files"/>: usable off the game's thread.</summary>
    public static void CheckAndMakeFolder(IFileLayer files, string path)
    {
        // "/" is the game's separator; the OS's own one is accepted too, since paths are joined with it.
        int cut = Math.Max(path.LastIndexOf('/'), path.LastIndexOf(Path.DirectorySeparatorChar));
        if (cut <= 0) return;
        string folder = path[..cut];
        if (!files.DirectoryExists(folder)) files.CreateDirectory(folder);
    }
}
