/*
 * Checks what CloudBucket returns and refuses when fetching from a temporary folder, either
 * directly or through a local BucketServer. The constructor fills the folder and puts one more
 * file beside it, which fetches must not reach. Tests that need an unusual answer set
 * server.Override, which returns true when it has answered itself and false to leave the request
 * to the normal file serving. xUnit makes a new instance per test, so each has its own folder and
 * server.
 */
using System.Globalization;
using K512.Game.Platform;
using K512.TablePublisher;
using Xunit;

namespace K512.Tests.Game.Platform;

public sealed class CloudBucketTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("k512-bucket-").FullName;
    private readonly BucketServer server;

    public CloudBucketTests()
    {
        server = new BucketServer(folder);
        File.WriteAllBytes(Path.Combine(folder, "ten.bin"), new byte[10]);
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
        File.WriteAllText(Path.Combine(folder, "sub", "a.json"), "{}");
        // Lies outside the folder, yet its full path begins with the folder's full path, so
        // comparing the two as plain strings without a separator would take it for a file inside.
        File.WriteAllText(Path.Combine(folder, "..", Path.GetFileName(folder) + "-secret.txt"), "outside");
    }

    public void Dispose()
    {
        // The server goes first, so it no longer serves from the folder while that is deleted.
        server.Dispose();
        Directory.Delete(folder, recursive: true);
        // The recursive delete does not reach this file, which sits next to the folder.
        File.Delete(Path.Combine(folder, "..", Path.GetFileName(folder) + "-secret.txt"));
    }

    private string Port => server.Port.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("http")]
    [InlineData("file")]
    [InlineData("folder")]
    public async Task Fetches_a_file_under_the_bucket_up_to_the_byte_limit(string kind)
    {
        // The same checks run for a web address, a file URI and a plain path, so the three must
        // agree on limits and errors.
        using var bucket = new CloudBucket(kind switch { "http" => server.Address, "file" => new Uri(folder).AbsoluteUri, _ => folder }, TimeSpan.FromSeconds(10));

        // The limit is inclusive: ten bytes pass at 10 and fail at 9.
        Assert.Equal(10, (await bucket.FetchAsync("ten.bin", 10)).Length);
        Assert.Equal("{}"u8.ToArray(), await bucket.FetchAsync("sub/a.json", 10));
        var over = await Assert.ThrowsAsync<IOException>(() => bucket.FetchAsync("ten.bin", 9));
        Assert.Contains("larger than the limit of 9", over.Message);
        // ThrowsAny also accepts types derived from IOException, while ThrowsAsync below demands
        // exactly that type.
        await Assert.ThrowsAnyAsync<IOException>(() => bucket.FetchAsync("missing.bin", 10));
        string escape = "../" + Path.GetFileName(folder) + "-secret.txt";
        Assert.Contains("no path under the bucket", (await Assert.ThrowsAsync<IOException>(() => bucket.FetchAsync(escape, 100))).Message);
        await Assert.ThrowsAsync<IOException>(() => bucket.FetchAsync("/etc/hostname", 100));
    }

    [Fact]
    public async Task A_body_longer_than_announced_or_unannounced_is_cut_at_the_limit()
    {
        server.Override = (path, response) =>
        {
            if (path != "endless.bin") return false;
            response.SendChunked = true; // no length given
            var block = new byte[4096];
            // Sends 64 * 4096 = 262,144 bytes against a limit of 10,000. With no length announced,
            // the limit can only be applied while the body is read.
            for (int i = 0; i < 64; i++) response.OutputStream.Write(block);
            return true;
        };
        using var bucket = new CloudBucket(server.Address, TimeSpan.FromSeconds(10));
        Assert.Contains("larger than the limit", (await Assert.ThrowsAsync<IOException>(() => bucket.FetchAsync("endless.bin", 10000))).Message);
    }

    [Fact]
    public async Task Redirects_are_followed_on_the_same_host_only()
    {
        server.Override = (path, response) =>
        {
            string? to = path switch
            {
                "moved.bin" => "/ten.bin",
                "away.bin" => "http://localhost:" + Port + "/ten.bin",
                _ => null,
            };
            if (to is null) return false;
            response.StatusCode = 302;
            response.RedirectLocation = to;
            return true;
        };
        using var bucket = new CloudBucket(server.Address, TimeSpan.FromSeconds(10));

        Assert.Equal(10, (await bucket.FetchAsync("moved.bin", 100)).Length);
        var away = await Assert.ThrowsAsync<IOException>(() => bucket.FetchAsync("away.bin", 100));
        Assert.Contains("redirected to another host (localhost)", away.Message);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        using var stall = new ManualResetEventSlim();
        server.Override = (path, _) =>
        {
            // Holds the answer far longer than the bucket's 200 ms.
            stall.Wait(TimeSpan.FromSeconds(10));
            return false;
        };
        using var bucket = new CloudBucket(server.Address, TimeSpan.FromMilliseconds(200));
        await Assert.ThrowsAsync<TimeoutException>(() => bucket.FetchAsync("ten.bin", 100));
        // Releases the held request, which would otherwise wait out its ten seconds.
        stall.Set();
    }
}
