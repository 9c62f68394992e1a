/*
 * Fetches whole files, as byte arrays, from one root that is either a web address or a local
 * folder. The constructor settles which, and from then on whether the HTTP client is null decides
 * the route of each fetch. FetchAsync checks the path and starts the time limit, then hands over
 * to the folder read or the download loop. Both end in the same counted read, which enforces the
 * byte limit. Refusals by path, size, redirect or HTTP status surface as IOException, and running
 * out of time as TimeoutException.
 */
using System.Net;

namespace K512.Game.Platform;

/// <summary>
/// Files of the cloud bucket fetched by plain download: HTTP(S) GET of a path under the bucket
/// address, or a read from a local folder for a "file://" address or a folder path. A fetch is
/// refused when its path leaves the bucket, takes longer than the timeout, is larger than the
/// byte limit, or is redirected to another host.
/// </summary>
public sealed class CloudBucket : ICloudFiles, IDisposable
{
    private const int MaxRedirects = 5;

    /// <summary>
    /// Either address and http are set, or folder alone; the private methods rely on this with
    /// their null-forgiving operators.
    /// </summary>
    private readonly Uri? address;
    private readonly string? folder;
    private readonly HttpClient? http;

    /// <param name="bucket">"https://host/root/", "http://127.0.0.1:8080/", "file:///srv/bucket" or a folder path.</param>
    /// <param name="timeout">How long one fetch may take, redirects included.</param>
    public CloudBucket(string bucket, TimeSpan timeout)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(bucket);
        Timeout = timeout;
        if (Uri.TryCreate(bucket, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")
        {
            address = uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
            // Redirects are followed by hand, so each hop's host can be checked.
            http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, AutomaticDecompression = DecompressionMethods.None })
            {
                // The client's own limit is switched off so that the token made in FetchAsync is
                // the one clock over all hops and the body.
                Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            };
        }
        else if (uri is { IsFile: true }) folder = Path.GetFullPath(uri.LocalPath);
        else if (Path.IsPathRooted(bucket)) folder = Path.GetFullPath(bucket);
        else throw new ArgumentException("A bucket is an http(s):// or file:// address or a full folder path, not '" + bucket + "'", nameof(bucket));
    }

    public TimeSpan Timeout { get; }

    /// <summary>Where the bucket is, for log lines.</summary>
    public string Address => address?.AbsoluteUri ?? folder!;

    public async Task<byte[]> FetchAsync(string path, long maxBytes, CancellationToken cancellation = default)
    {
        if (!IsRelativePath(path)) throw new IOException("'" + path + "' is no path under the bucket");
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(Timeout);
        try
        {
            // Awaited here rather than returned as a task, so the catch below sees the failure and
            // the token source outlives the work.
            return http is null ? await ReadFileAsync(path, maxBytes, timeout.Token).ConfigureAwait(false)
                                : await DownloadAsync(path, maxBytes, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            // Reached only when the caller did not cancel, so the timer did; a caller's own
            // cancellation passes through as OperationCanceledException.
            throw new TimeoutException(path + " did not arrive within " + Timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
        }
    }

    private static bool IsRelativePath(string path)
    {
        // "tables/a.csv" passes; "/a", "a//b", "a/" and "../a" do not. The characters ?, # and %
        // are refused because a URI would read them as query, fragment or escape instead of as
        // part of a name.
        if (string.IsNullOrEmpty(path) || path.StartsWith('/') || path.Contains('\\') || path.Contains(':')) return false;
        foreach (var segment in path.Split('/'))
            if (segment is "" or "." or ".." || segment.IndexOfAny(['?', '#', '%', '\0']) >= 0) return false;
        return true;
    }

    private async Task<byte[]> ReadFileAsync(string path, long maxBytes, CancellationToken cancellation)
    {
        string file = Path.GetFullPath(Path.Combine(folder!, path));
        // The separator is part of the prefix, so that with root "/srv/bucket" a file in
        // "/srv/bucket2" does not match.
        if (!file.StartsWith(folder!.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new IOException("'" + path + "' is no path under the bucket");
        await using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        if (stream.Length > maxBytes) throw TooLarge(path, maxBytes);
        return await ReadCappedAsync(stream, path, maxBytes, cancellation).ConfigureAwait(false);
    }

    private async Task<byte[]> DownloadAsync(string path, long maxBytes, CancellationToken cancellation)
    {
        var target = new Uri(address!, path);
        for (int hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, target);
            // Returning at the headers keeps the body out of memory until the size checks have
            // run.
            using var response = await http!.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            // A 3xx answer without a Location falls through and fails below as an unsuccessful
            // status.
            if (status is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                var next = location.IsAbsoluteUri ? location : new Uri(target, location);
                if (!SameOrigin(next, address!)) throw new IOException(path + " is redirected to another host (" + next.Host + "); not followed");
                // Hops 0 to 4 may redirect; a sixth redirect, at hop 5, fails.
                if (hop >= MaxRedirects) throw new IOException(path + " is redirected too many times");
                target = next;
                continue;
            }
            if (!response.IsSuccessStatusCode) throw new IOException(path + ": HTTP " + status.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + response.ReasonPhrase);
            // The length is null when the server announces none; the counted read then applies the
            // limit alone.
            if (response.Content.Headers.ContentLength is { } length && length > maxBytes) throw TooLarge(path, maxBytes);
            await using var body = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
            return await ReadCappedAsync(body, path, maxBytes, cancellation).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Scheme and port count too, so a redirect from http to https on the same host is refused.
    /// </summary>
    private static bool SameOrigin(Uri a, Uri b) =>
        a.Scheme == b.Scheme && string.Equals(a.Host, b.Host, StringComparison.OrdinalIgnoreCase) && a.Port == b.Port;

    // The length a server announces is its word; the bytes read are counted.
    private static async Task<byte[]> ReadCappedAsync(Stream input, string path, long maxBytes, CancellationToken cancellation)
    {
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await input.ReadAsync(buffer, cancellation).ConfigureAwait(false)) > 0)
        {
            // Tested before writing, so the output never exceeds the limit, and a file of exactly
            // maxBytes is accepted.
            if (output.Length + read > maxBytes) throw TooLarge(path, maxBytes);
            output.Write(buffer, 0, read);
        }
        return output.ToArray();
    }

    private static IOException TooLarge(string path, long maxBytes) =>
        new(path + " is larger than the limit of " + maxBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes");

    public void Dispose() => http?.Dispose();
}
