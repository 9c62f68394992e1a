namespace K512.Game.Profile;

/// <summary>
/// One running copy of the game per data folder: the lock file is held open with no sharing for as
/// long as the game runs, which the OS refuses to a second opener (and releases if the process
/// dies, however it dies). The file itself is never written.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    public enum Outcome
    {
        /// <summary>This copy holds the folder.</summary>
        Held,

        /// <summary>Another copy holds it: this one must leave the folder alone.</summary>
        HeldElsewhere,

        /// <summary>The lock file cannot be made at all (the folder is read-only or cannot be created): the game runs without it.</summary>
        Unavailable,
    }

    /// <summary>Takes the lock of <paramref name="dataFolder"/>; the lock is non-null only when the outcome is <see cref="Outcome.Held"/>.</summary>
    public static Outcome TryAcquire(string dataFolder, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        string path = Path.Combine(dataFolder, DefineFileName.Lock);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }

        try
        {
            // Read access is enough to hold the lock, so a folder that turned read-only with the
            // lock file in it still keeps a second copy out.
            held = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
            return Outcome.Held;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = e.Message;
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    // Unix reports the refused lock as EWOULDBLOCK (11 on Linux, 35 on macOS); Windows as a sharing violation.
    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? e.HResult == unchecked((int)0x80070020)
        : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => stream.Dispose();
}
