using K512.Game.Platform;

namespace K512.Tests.Support.Fakes;

/// <summary>Remote values a test sets; a fetch completes at once unless the test gives it another outcome.</summary>
public sealed class FakeRemoteConfig : IRemoteConfig
{
    public Dictionary<string, long> Values { get; } = [];
    public Func<Task> FetchOutcome { get; set; } = static () => Task.CompletedTask;
    public int Fetches { get; private set; }

    public Task FetchAsync(CancellationToken cancellation = default)
    {
        Fetches++;
        return FetchOutcome();
    }

    public long GetInt64(string key, long fallback) => Values.GetValueOrDefault(key, fallback);
}
