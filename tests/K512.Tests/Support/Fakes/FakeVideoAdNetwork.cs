using K512.Game.Platform;

namespace K512.Tests.Support.Fakes;

/// <summary>A second video-ad network whose ready placements a test sets; it records what was shown and keeps the listener to call.</summary>
public sealed class FakeVideoAdNetwork : IVideoAdNetwork
{
    public string? GameId { get; private set; }
    public IVideoAdListener? Listener { get; private set; }
    public HashSet<string> ReadyPlacements { get; } = [];
    public List<string> Shown { get; } = [];

    public void Initialize(string gameId, IVideoAdListener listener)
    {
        GameId = gameId;
        Listener = listener;
    }

    public bool IsReady(string placement) => ReadyPlacements.Contains(placement);
    public void Show(string placement) => Shown.Add(placement);
}
