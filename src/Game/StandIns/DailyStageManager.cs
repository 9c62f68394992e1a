using K512.Game.Common;

namespace K512.Game.Services;

/// <summary>Stand-in for the daily stage's entry bookkeeping: no entry is taken through an ad, and ending the stage only logs.</summary>
public sealed class DailyStageManager : SingletonObject<DailyStageManager>
{
    /// <summary>Whether the running daily stage was entered by watching an ad.</summary>
    public bool IsAdsEntered { get; set; }

    public void EndStage()
    {
        IsAdsEntered = false;
        Log.Notice("[DailyStageManager] stand-in: the daily stage entry ends");
    }
}
