using System.Text;

namespace K512.Game.Common;

/// <summary>
/// A log file that never grows past its cap: each run starts a fresh file, and a file that
/// reaches the cap is closed and a new one begun. The older files move up one number each time
/// ("game.log" → "game.1.log" → "game.2.log" …) and the oldest past <see cref="Keep"/> is deleted,
/// so the log takes at most (Keep + 1) × cap bytes. A file that cannot be written is given up
/// quietly: the log must never stop the game.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    public const long DefaultMaxBytes = 1 << 20;
    public const int DefaultKeep = 3;

    private readonly string path;
    private readonly object gate = new();
    private StreamWriter? writer;
    private long written;

    public RotatingLogFile(string path, long maxBytes = DefaultMaxBytes, int keep = DefaultKeep)
    {
        this.path = path;
        MaxBytes = maxBytes;
        Keep = keep;
        lock (gate) Begin();
    }

    public long MaxBytes { get; }
    public int Keep { get; }

    /// <summary>Whether lines are being written (false once the file could not be made).</summary>
    public bool IsOpen => writer is not null;

    /// <summary>The older file <paramref name="n"/> places back: "game.1.log" for 1.</summary>
    public string OlderPath(int n) =>
        Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + Path.GetExtension(path));

    public void WriteLine(string line)
    {
        lock (gate)
        {
            if (writer is null) return;
            long bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (written > 0 && written + bytes > MaxBytes)
            {
                writer.Dispose();
                writer = null;
                Begin();
                if (writer is null) return;
            }
            try
            {
                writer.Write(line);
                writer.Write('\n');
                written += bytes;
            }
            catch (IOException) { Drop(); }
        }
    }

    // Moves the older files up one place and opens a fresh file.
    private void Begin()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(OlderPath(Keep))) File.Delete(OlderPath(Keep));
            for (int n = Keep - 1; n >= 1; n--)
                if (File.Exists(OlderPath(n))) File.Move(OlderPath(n), OlderPath(n + 1));
            if (File.Exists(path))
            {
                if (Keep >= 1) File.Move(path, OlderPath(1));
                else File.Delete(path);
            }
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            written = 0;
        }
        catch (IOException) { Drop(); }
        catch (UnauthorizedAccessException) { Drop(); }
    }

    private void Drop()
    {
        try { writer?.Dispose(); }
        catch (IOException) { }
        writer = null;
    }

    public void Dispose()
    {
        lock (gate) Drop();
    }
}
