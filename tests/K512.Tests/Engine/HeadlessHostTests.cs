/*
 * Pins down what a HeadlessHost owns and when its runtime becomes the current one. One test
 * follows a host that made its own data folder through creation, first frame and disposal; the
 * other gives the host a folder and disposes it while a different host is current. The current
 * runtime is static state shared between hosts, so the first test clears it before it starts.
 */
using K512.Engine.Hosting;

namespace K512.Tests.Engine;

public class HeadlessHostTests
{
    private sealed class HeldOpen : IDisposable
    {
        public bool Closed;
        public void Dispose() => Closed = true;
    }

    [Fact]
    public void A_host_of_its_own_folder_writes_there_becomes_current_with_its_first_frame_and_leaves_nothing_behind()
    {
        GameRuntime.ClearCurrent();
        var host = new HeadlessHost();
        string folder = host.DataFolder;
        Assert.Equal(folder, host.Runtime.Options.DataFolder);
        Assert.True(Directory.Exists(folder));
        Assert.Null(GameRuntime.CurrentOrNull); // made, not yet run

        File.WriteAllText(Path.Combine(folder, "written.txt"), "x");
        // Held by the runtime, so its Closed flag shows whether disposing the host also disposes
        // what the runtime holds.
        var held = host.Runtime.GetOrCreate(_ => new HeldOpen());
        host.RunFrames(1);
        Assert.Same(host.Runtime, GameRuntime.CurrentOrNull);

        host.Dispose();
        Assert.True(held.Closed);
        Assert.Null(GameRuntime.CurrentOrNull);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_folder_the_host_was_given_is_kept_and_another_current_game_stays_current()
    {
        var given = Directory.CreateTempSubdirectory("k512-given-").FullName;
        try
        {
            using var other = new HeadlessHost().MakeCurrent();
            var host = new HeadlessHost(dataFolder: given);
            File.WriteAllText(Path.Combine(given, "profile.json"), "{}");

            host.Dispose();
            Assert.True(File.Exists(Path.Combine(given, "profile.json")));
            Assert.Same(other.Runtime, GameRuntime.CurrentOrNull);
        }
        finally
        {
            // The host leaves a given folder in place, so the test removes it even when an
            // assertion fails.
            Directory.Delete(given, recursive: true);
        }
    }
}
