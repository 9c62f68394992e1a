using K512.Game.Common;
using K512.Game.Platform;

namespace K512.Game.Services;

/// <summary>What the second video-ad network reports, handed on to the ads manager; it keeps no state.</summary>
public sealed class VideoAdsListener(AdsManager ads) : IVideoAdListener
{
    public void OnReady(string placement) => Log.Notice("[AdsManager] video ready : {0}", placement);
    public void OnStarted(string placement) => ads.OnVideoStarted(placement);
    public void OnFinished(string placement, VideoAdResult result) => ads.OnVideoFinished(placement, result);
    public void OnError(string message) => Log.Warning("[AdsManager] video error : {0}", message); // a failed network is not a failed game
}
