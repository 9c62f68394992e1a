// Interim stand-ins for the profile, replaced when the profile work lands.
using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Game.Profile;

/// <summary>
/// Keeps a player's progress, coins and trophies in memory and gives fixed answers to most other
/// profile questions. DataManager owns one DataStorage, whose fields callers change directly; its
/// SaveData is empty, so nothing here writes those changes out.
/// </summary>
public sealed class DataStorage
{
    public int StageLevel = 1;
    public int ResetCount;
    public int PlayCount;
    public int StageClearCount;
    public bool IsReviewView;
    public bool IsIntroChecked;
}

public sealed class DataManager : SingletonObject<DataManager>
{
    public DataStorage Data { get; } = new();
    public long CoinAmount { get; set; }
    public int TrophyAmount { get; set; }
    public bool SetAccessTimeEnabled { get; set; }
    /// <summary>A fresh profile starts in the system's language.</summary>
    public LanguageType Language { get; set; } = LanguageManager.Instance.GetDefaultLanguage();
    public void Initialize() { }
    public void StartDataManager(List<Action> delegateLateUpdate) { }
    public void SaveData() { }
    public int GetUpgradeLevel(eUpgradeType t) => 0;
    /// <summary>
    /// Looks the value up at level 0, the level GetUpgradeLevel reports for every type; change the
    /// two together or they disagree.
    /// </summary>
    public float GetUpgradeValue(eUpgradeType t) => SpecManager.UpgradeSpecManager.GetUpgradeSpecValue(t, 0);
    public float GetSkillValue(eSkillType t) => 0f;
    public void SetPlayedFlag() { }
    public void IncreasePlayCount() => Data.PlayCount++;
    public int CheckTodayBonus() => -1;
    /// <summary>
    /// The earliest DateTime there is, so compared with the clock this moment has already passed.
    /// </summary>
    public DateTime GetNextCoinBoosterTime() => DateTime.MinValue;
}

public sealed class TimeManager : SingletonObject<TimeManager>
{
    /// <summary>
    /// UTC rather than local time, read afresh from the current runtime's clock on each access.
    /// </summary>
    public DateTime Now => K512.Engine.Hosting.GameRuntime.Current.Clock.UtcNow;
}

public static class PlayerSettingManager
{
    public sealed class Setting { public long bundleVersionCode = 1; }
    public static Setting PlayerSetting { get; } = new();
    public static void LoadPlayerSetting() { }
}
