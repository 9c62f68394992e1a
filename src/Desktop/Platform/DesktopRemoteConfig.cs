using System.Text.Json;
using K512.Engine.Diagnostics;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>
/// Remote configuration on the desktop: the values of the local settings file (a JSON object of
/// whole numbers by key), read at each fetch; a key it lacks keeps its default.
/// </summary>
internal sealed class DesktopRemoteConfig(LogHub log, Func<byte[]?> readSettings) : IRemoteConfig
{
    public const string ResourcePath = "Settings/RemoteConfig";

    private readonly NoticeOnce notice = new(log, "[Platform] remote configuration: no local settings file; every key keeps its default");
    private Dictionary<string, long> values = [];

    public Task FetchAsync(CancellationToken cancellation = default)
    {
        var bytes = readSettings();
        if (bytes is null)
        {
            notice.Write();
            return Task.CompletedTask;
        }
        try
        {
            values = JsonSerializer.Deserialize<Dictionary<string, long>>(bytes) ?? [];
        }
        catch (JsonException e)
        {
            log.Write(LogLevel.Warning, $"[Platform] remote configuration: {ResourcePath} does not read ({e.Message}); the defaults stay");
        }
        return Task.CompletedTask;
    }

    public long GetInt64(string key, long fallback) => values.GetValueOrDefault(key, fallback);
}
