using System.Net;
using System.Net.Sockets;

namespace K512.TablePublisher;

/// <summary>
/// Serves a bucket folder over HTTP on a loopback port: GET of a plain path under the folder,
/// 404 for anything else. For trying a package out with the game, not for publishing.
/// </summary>
public sealed class BucketServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly string folder;
    private readonly Task loop;

    /// <param name="port">0 for any free port.</param>
    public BucketServer(string folder, int port = 0)
    {
        this.folder = Path.GetFullPath(folder);
        // A port found free can be taken before the listener binds it: any free port is tried again.
        for (int attempt = 1; ; attempt++)
        {
            Port = port != 0 ? port : FreePort();
            listener.Prefixes.Add(Address);
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (port == 0 && attempt < 5)
            {
                listener.Prefixes.Clear();
            }
        }
        loop = Task.Run(ServeAsync);
    }

    public int Port { get; private set; }

    /// <summary>The bucket address to hand the game ("http://127.0.0.1:PORT/").</summary>
    public string Address => "http://127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/";

    /// <summary>Answers a path with something other than its file (a redirect, an oversized body); null serves the file.</summary>
    public Func<string, HttpListenerResponse, bool>? Override { get; set; }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            string path = Uri.UnescapeDataString(context.Request.Url?.AbsolutePath.TrimStart('/') ?? "");
            if (Override?.Invoke(path, response) == true) return;
            string file = Path.GetFullPath(Path.Combine(folder, path));
            bool inside = file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
            if (context.Request.HttpMethod != "GET" || !inside || !File.Exists(file))
            {
                response.StatusCode = 404;
                return;
            }
            byte[] bytes = File.ReadAllBytes(file);
            response.ContentLength64 = bytes.Length;
            response.OutputStream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or HttpListenerException or UnauthorizedAccessException)
        {
            // The client went away; the next request is served as usual.
        }
        finally
        {
            try { response.Close(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { }
        }
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Letting go of the port can fail when another listener took it over meanwhile (a free
        // port is only free until someone binds it); the server is gone either way.
        try
        {
            listener.Stop();
            listener.Close();
        }
        catch (HttpListenerException) { }
        try { loop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }
}
