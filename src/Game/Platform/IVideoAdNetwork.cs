namespace K512.Game.Platform;

/// <summary>
/// The second video-ad network, the fallback for interstitials and rewarded videos, addressed by
/// placement ("video", "rewardedVideo"). On the phone a second ad SDK; on the desktop a second
/// simulated network drawn by the game.
/// </summary>
public interface IVideoAdNetwork
{
    void Initialize(string gameId, IVideoAdListener listener);
    bool IsReady(string placement);
    void Show(string placement);
}
