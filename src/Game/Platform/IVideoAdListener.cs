namespace K512.Game.Platform;

/// <summary>What the second video-ad network reports, by placement; it may call from off the main loop.</summary>
public interface IVideoAdListener
{
    void OnReady(string placement);
    void OnStarted(string placement);
    void OnFinished(string placement, VideoAdResult result);
    void OnError(string message);
}
