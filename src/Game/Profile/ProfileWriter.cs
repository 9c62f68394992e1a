using K512.Game.Platform;

namespace K512.Game.Profile;

/// <summary>
/// Writes the profile away from the frame thread: the frame hands over the record's scrambled
/// bytes, and the disk's slow part (keeping the last file as the backup, staging, flushing to the
/// disk, renaming) runs on a pool thread, one write at a time. Bytes handed over while a write is
/// under way wait, and newer ones replace them, so the latest record is the one that lands. What
/// each write came to is taken back on the frame thread, which alone logs, tells the player and
/// plans the retries.
/// </summary>
internal sealed class ProfileWriter
{
    /// <summary>What one write came to: why the last file could not be kept as the backup, and why the write failed; null for none.</summary>
    public readonly record struct Outcome(Exception? BackupProblem, Exception? Failure);

    /// <summary>Whole paths and a file layer, taken on the frame thread: the write reads nothing of the game.</summary>
    public readonly record struct Target(IFileLayer Files, string Main, string Backup);

    private readonly object gate = new();
    private readonly Queue<Outcome> outcomes = new();
    private (Target Target, byte[] Bytes)? waiting;
    private bool running;

    /// <summary>
    /// Whether the main file is a record that read (or was written) whole: only then may a write
    /// keep it as the backup, so a damaged main file never pushes a good backup out. Set at load,
    /// then kept by the writes themselves, one at a time.
    /// </summary>
    public bool MainFileIsWhole { get; set; }

    /// <summary>Starts writing <paramref name="bytes"/> on a pool thread, or leaves them waiting for the write under way.</summary>
    public void Submit(Target target, byte[] bytes)
    {
        lock (gate)
        {
            waiting = (target, bytes);
            if (running) return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Drain(), this, preferLocal: false);
    }

    /// <summary>Writes on this thread, after the write under way (and any waiting) has landed.</summary>
    public Outcome WriteNow(Target target, byte[] bytes)
    {
        WaitIdle();
        return Write(target, bytes);
    }

    /// <summary>Returns once no write is under way or waiting.</summary>
    public void WaitIdle()
    {
        lock (gate)
            while (running) Monitor.Wait(gate);
    }

    /// <summary>The oldest outcome of a write made on the pool thread that has not been taken yet.</summary>
    public bool TryTake(out Outcome outcome)
    {
        lock (gate) return outcomes.TryDequeue(out outcome);
    }

    private void Drain()
    {
        while (true)
        {
            (Target Target, byte[] Bytes) next;
            lock (gate)
            {
                // Told idle under the same lock that finds nothing waiting, so a hand-over never strands.
                if (waiting is not { } w)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                next = w;
                waiting = null;
            }
            Outcome outcome;
            try
            {
                outcome = Write(next.Target, next.Bytes);
            }
            catch (Exception e)
            {
                outcome = new Outcome(null, e);
            }
            lock (gate) outcomes.Enqueue(outcome);
        }
    }

    // The main file becomes the backup. When that rename fails (something in the backup's way)
    // the write still goes ahead: the new profile then replaces the old one in one step. Whatever
    // the write throws is handed back: a pool thread must not end the game on its own.
    private Outcome Write(Target target, byte[] bytes)
    {
        Exception? backupProblem = null;
        if (MainFileIsWhole)
        {
            try
            {
                FileController.MoveFile(target.Files, target.Main, target.Backup);
                // Until the new file lands there is no main file to keep.
                MainFileIsWhole = false;
            }
            catch (Exception e) when (DataManager.IsFileFailure(e))
            {
                backupProblem = e;
            }
        }
        try
        {
            FileController.SaveBytes(target.Files, target.Main, bytes);
        }
        catch (Exception e)
        {
            return new Outcome(backupProblem, e);
        }
        MainFileIsWhole = true;
        return new Outcome(backupProblem, null);
    }
}
