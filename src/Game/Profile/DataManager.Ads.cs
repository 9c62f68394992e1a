using K512.Game.Common;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Profile;

// The rules around ads that live with the profile: the ads-free period and the interstitial schedule.
public sealed partial class DataManager
{
    /// <summary>The stored end of ads removed for good: the last representable second.</summary>
    public static readonly DateTimeOffset AdsFreeForever = DateTimeOffset.MaxValue;

    /// <summary>The stored end of a revoked ads-free period: the first representable second.</summary>
    public static readonly DateTimeOffset AdsFreeRevoked = DateTimeOffset.MinValue;

    /// <summary>Unix seconds of <see cref="AdsFreeForever"/>, 9999-12-31 23:59:59 UTC.</summary>
    public static readonly long AdsFreeForeverSeconds = AdsFreeForever.ToUnixTimeSeconds();

    public DateTimeOffset GetAdsFreeEndTime() => TimeManager.FromUnixSeconds(Data.AdsFreeEndTime);

    /// <summary>Whether banners and interstitials are suppressed now (rewarded videos never are).</summary>
    public bool GetAdsFreeStatus() => TimeManager.UtcNow <= GetAdsFreeEndTime();

    /// <summary>
    /// <paramref name="minutes"/> &gt; 0: ads-free until now + minutes (replacing, not adding to, a
    /// running period); 0: ads removed for good; −1: the period is revoked. Nothing changes once
    /// ads are removed for good.
    /// </summary>
    public void SetAdsFreeTime(int minutes)
    {
        if (Data.AdsFreeEndTime == AdsFreeForeverSeconds) return;
        var now = TimeManager.UtcNow;
        var end = AdsFreeForever;
        if (minutes > 0) end = now.AddMinutes(minutes);
        else if (minutes == -1) end = AdsFreeRevoked;
        Data.AdsFreeEndTime = end.ToUnixTimeSeconds();
        Log.Notice("ADS FREE END TIME : {0}", end.ToString("o", System.Globalization.CultureInfo.InvariantCulture));

        var ads = AdsManager.Instance;
        if (end > now) ads?.ClearBanner();
        else ads?.ShowBanner();
        SaveData();
        ads?.ShowBannerAfterAdsFreeExpired();
    }

    /// <summary>Whether the stage result now may show an interstitial, by the play count and the schedule.</summary>
    public bool CheckInterstitial()
    {
        if (GetAdsFreeStatus()) return false;
        bool? scheduled = InterstitialAt(Data.PlayCount, ConstantsDynamic.InterstitialPhase, ConstantsDynamic.InterstitialInterval);
        if (scheduled is { } fixedAnswer) return fixedAnswer;
        if (AdsManager.Instance is not { } ads || !ads.IsInterstitialCheckStage()) return false;
        float r = GameRuntimeRandom();
        Log.Notice("Roll Interstitial Ads Dice : {0:F2} / {1:F2}", r, ConstantsDynamic.InterstitialAdsProbability);
        return r <= ConstantsDynamic.InterstitialAdsProbability;
    }

    /// <summary>
    /// The schedule at <paramref name="playCount"/>: each phase reached takes the previous phase's
    /// interval off the count; a phase interval of 2 or more answers count mod interval = 0; the last
    /// phase (interval 1, or no phase reached) answers null, a roll of the dice.
    /// </summary>
    public static bool? InterstitialAt(int playCount, IReadOnlyList<int> phases, IReadOnlyList<int> intervals)
    {
        int count = playCount, interval = 0;
        for (int i = 0; i < phases.Count && i < intervals.Count; i++)
        {
            if (playCount < phases[i]) break;
            if (interval >= 1) count -= interval;
            interval = intervals[i];
        }
        if (interval >= 2) return count % interval == 0;
        return null;
    }

    private static float GameRuntimeRandom() => K512.Engine.Hosting.GameRuntime.Current.Random.Value;
}
