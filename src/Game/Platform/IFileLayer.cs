namespace K512.Game.Platform;

/// <summary>
/// The few file operations the game's whole-file writes are made of, behind one interface so that
/// a test can stand in for the disk (a full disk, a read-only folder) and see the order of the steps.
/// Paths are full paths.
/// </summary>
public interface IFileLayer
{
    bool FileExists(string path);

    bool DirectoryExists(string path);

    void CreateDirectory(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Writes <paramref name="bytes"/> as the whole file and flushes it to the disk before returning.</summary>
    void WriteFlushed(string path, byte[] bytes);

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>, replacing any file there in one step.</summary>
    void Move(string from, string to);

    /// <summary>
    /// Makes the folder's entries (a rename into it) durable: without this, a power cut after a
    /// rename may bring back the folder as it was before it.
    /// </summary>
    void FlushFolder(string folder);

    void Delete(string path);
}
