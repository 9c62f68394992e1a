using System.Collections.Frozen;
using System.Text.Json;

namespace K512.Game.Platform;

/// <summary>
/// Remote values from a JSON object of integers ({"VersionCodeForUpdate": 12}): the file at the
/// bucket when there is one, else a local settings file. A fetch replaces every value in one step,
/// or none when the file cannot be had or does not read.
/// </summary>
public sealed class FileRemoteConfig(ICloudFiles? bucket, string? localFile) : IRemoteConfig
{
    public const string FileName = "RemoteConfig.json";
    private const int MaxBytes = 64 * 1024;

    private FrozenDictionary<string, long> values = FrozenDictionary<string, long>.Empty;

    public async Task FetchAsync(CancellationToken cancellation = default)
    {
        byte[] json;
        try
        {
            json = bucket is not null ? await bucket.FetchAsync(FileName, MaxBytes, cancellation).ConfigureAwait(false)
                                      : throw new FileNotFoundException("No bucket for the remote settings");
        }
        catch (Exception e) when (e is IOException or TimeoutException or HttpRequestException && localFile is not null && File.Exists(localFile))
        {
            json = await File.ReadAllBytesAsync(localFile!, cancellation).ConfigureAwait(false);
        }
        Volatile.Write(ref values, Parse(json));
    }

    public long GetInt64(string key, long fallback) => Volatile.Read(ref values).TryGetValue(key, out long v) ? v : fallback;

    /// <summary>The integers of a JSON object; other members are skipped. Throws <see cref="InvalidDataException"/> for anything but an object.</summary>
    public static FrozenDictionary<string, long> Parse(byte[] json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("The remote settings are not a JSON object");
            var read = new Dictionary<string, long>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
                if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt64(out long v)) read[member.Name] = v;
            return read.ToFrozenDictionary(StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The remote settings do not read: " + e.Message, e);
        }
    }
}
