using K512.Game.Platform;

namespace K512.Tests.Support.Fakes;

/// <summary>Files by path that a test publishes; a missing or too large one fails as a real download would.</summary>
public sealed class FakeCloudFiles : ICloudFiles
{
    public Dictionary<string, byte[]> Files { get; } = [];
    public List<string> Requests { get; } = [];

    public Task<byte[]> FetchAsync(string path, long maxBytes, CancellationToken cancellation = default)
    {
        Requests.Add(path);
        if (!Files.TryGetValue(path, out var bytes)) return Task.FromException<byte[]>(new FileNotFoundException("No such file in the bucket", path));
        if (bytes.Length > maxBytes) return Task.FromException<byte[]>(new IOException($"{path} is {bytes.Length} bytes, over the limit of {maxBytes}"));
        return Task.FromResult(bytes);
    }
}
