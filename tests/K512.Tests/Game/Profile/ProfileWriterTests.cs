/*
 * Runs ProfileWriter against a real temporary folder, through a file layer that can hold the first
 * staged write or throw in its place. Each test submits byte records to a Target made of a main
 * and a backup path, waits for the writer to go idle, then checks the outcomes and what the two
 * files hold. The write runs on another thread, so the tests steer it with events and read results
 * only after AwaitIdle.
 */
using System.Text;
using K512.Game.Platform;
using K512.Game.Profile;

namespace K512.Tests.Game.Profile;

public sealed class ProfileWriterTests : IDisposable
{
    /// <summary>
    /// Bounds each wait, so a writer that stalls fails an assertion instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly string folder = Directory.CreateTempSubdirectory("k512-writer-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The disk, with the first staged write held until released, and a fault it can throw.</summary>
    private sealed class HeldLayer : IFileLayer
    {
        private readonly IFileLayer disk = DiskFileLayer.Instance;
        private int writes;

        public ManualResetEventSlim FirstWriteStarted { get; } = new();
        public ManualResetEventSlim Released { get; } = new();
        public List<string> Staged { get; } = [];
        public Exception? Throw { get; set; }

        public void WriteFlushed(string path, byte[] bytes)
        {
            // Throwing comes before the record is listed or counted, so a failed write leaves
            // Staged empty and does not use up the one hold.
            if (Throw is { } e) throw e;
            lock (Staged) Staged.Add(Encoding.UTF8.GetString(bytes));
            // Only the write that brings the count to 1 is held; later ones pass straight to the
            // disk.
            if (Interlocked.Increment(ref writes) == 1)
            {
                FirstWriteStarted.Set();
                Released.Wait(Patience);
            }
            disk.WriteFlushed(path, bytes);
        }

        public bool FileExists(string path) => disk.FileExists(path);
        public bool DirectoryExists(string path) => disk.DirectoryExists(path);
        public void CreateDirectory(string path) => disk.CreateDirectory(path);
        public byte[] ReadAllBytes(string path) => disk.ReadAllBytes(path);
        public void Move(string from, string to) => disk.Move(from, to);
        public void FlushFolder(string path) => disk.FlushFolder(path);
        public void Delete(string path) => disk.Delete(path);
    }

    private ProfileWriter.Target Target(IFileLayer files) =>
        new(files, Path.Combine(folder, DefineFileName.DataStorage), Path.Combine(folder, DefineFileName.DataStorageBackup));

    /// <summary>
    /// WaitIdle is called on a pool thread so that the wait for it can be given a limit.
    /// </summary>
    private static void AwaitIdle(ProfileWriter writer) =>
        Assert.True(Task.Run(writer.WaitIdle).Wait(Patience), "the writer never went idle");

    /// <summary>
    /// Taking an outcome removes it, so a second call returns only what has come in since the
    /// first.
    /// </summary>
    private static List<ProfileWriter.Outcome> Outcomes(ProfileWriter writer)
    {
        var all = new List<ProfileWriter.Outcome>();
        while (writer.TryTake(out var o)) all.Add(o);
        return all;
    }

    [Fact]
    public void Records_handed_over_during_a_write_land_as_the_latest_with_the_last_landed_one_kept_as_backup()
    {
        var layer = new HeldLayer();
        var writer = new ProfileWriter();
        var target = Target(layer);
        writer.Submit(target, Encoding.UTF8.GetBytes("first"));
        // Until the first write has begun, "second" might replace "first" in the queue and the
        // expected list would change.
        Assert.True(layer.FirstWriteStarted.Wait(Patience));
        writer.Submit(target, Encoding.UTF8.GetBytes("second"));
        writer.Submit(target, Encoding.UTF8.GetBytes("third"));
        layer.Released.Set();
        AwaitIdle(writer);

        Assert.Equal(["first", "third"], layer.Staged); // the one replaced while waiting never reached the disk
        Assert.All(Outcomes(writer), o => Assert.True(o is { Failure: null, BackupProblem: null }));
        Assert.Equal("third", File.ReadAllText(target.Main));
        // "second" never landed, so the file moved to the backup when "third" was written is
        // "first".
        Assert.Equal("first", File.ReadAllText(target.Backup));
        Assert.True(writer.MainFileIsWhole);
    }

    [Fact]
    public void A_write_that_throws_on_the_pool_thread_comes_back_as_its_outcome_and_the_next_write_still_runs()
    {
        var layer = new HeldLayer { Throw = new InvalidOperationException("broken layer") };
        // The failing write is not counted, so "landed" is the one that would be held; releasing
        // it beforehand keeps it from waiting out Patience.
        layer.Released.Set();
        var writer = new ProfileWriter();
        var target = Target(layer);
        writer.Submit(target, Encoding.UTF8.GetBytes("lost"));
        AwaitIdle(writer);
        Assert.IsType<InvalidOperationException>(Assert.Single(Outcomes(writer)).Failure);
        Assert.False(File.Exists(target.Main));

        layer.Throw = null;
        writer.Submit(target, Encoding.UTF8.GetBytes("landed"));
        AwaitIdle(writer);
        Assert.Null(Assert.Single(Outcomes(writer)).Failure);
        Assert.Equal("landed", File.ReadAllText(target.Main));
    }
}
