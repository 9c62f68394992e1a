using K512.Game.Common;

namespace K512.Game.Services;

/// <summary>
/// For one run of the daily stage: whether it was entered from its entry popup, and whether that
/// entry was paid by watching an ad. Not saved: the run ends with the result popup.
/// </summary>
public sealed class DailyStageManager : SingletonObject<DailyStageManager>
{
    public bool IsStageEntered { get; set; }

    /// <summary>Whether the running daily stage was entered by watching an ad.</summary>
    public bool IsAdsEntered { get; set; }

    /// <summary>The daily stage is started from its entry popup, free or after a rewarded ad.</summary>
    public void EnterStage(bool isAds)
    {
        IsStageEntered = true;
        IsAdsEntered = isAds;
    }

    /// <summary>The daily result popup has closed: the run is over.</summary>
    public void EndStage()
    {
        IsStageEntered = false;
        IsAdsEntered = false;
    }
}
