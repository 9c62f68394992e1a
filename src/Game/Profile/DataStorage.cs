using K512.Game.Tables;

namespace K512.Game.Profile;

/// <summary>
/// The player's whole progress, saved as one JSON object. The order of the properties is the order
/// of the JSON members; timestamps are Unix seconds (UTC), 0 meaning not set. Owned by
/// <see cref="DataManager"/>: other code changes it only through the manager, or sets one of its
/// flags and asks the manager to save.
/// </summary>
public sealed class DataStorage
{
    public ObscuredLongEx CoinAmount { get; set; }
    public ObscuredIntEx RedGemAmount { get; set; }
    public ObscuredIntEx TrophyAmount { get; set; }
    public ObscuredIntEx StageLevel { get; set; } = 1;

    // A missing entry is level 0. Entries appear in the JSON in the order they were first set.
    public Dictionary<eUpgradeType, ObscuredIntEx> UpgradeState { get; set; } = [];
    public Dictionary<eBuffType, ObscuredIntEx> BuffState { get; set; } = [];
    public Dictionary<eSkillType, ObscuredIntEx> SkillState { get; set; } = [];

    public ObscuredIntEx PlayCount { get; set; }
    public ObscuredIntEx UpgradeTutorialCount { get; set; }
    public ObscuredIntEx StageClearCount { get; set; }
    public ObscuredIntEx ResetCount { get; set; }

    public bool IsTitleEntered { get; set; }
    public bool IsPlayed { get; set; }
    public bool IsTrophyGuided { get; set; }
    public bool IsReviewView { get; set; }
    public bool IsIntroChecked { get; set; }
    public bool IsFirstIntroStarted { get; set; }
    public bool IsFirstIntroFinished { get; set; }

    /// <summary>The last save made while access-time stamping was on: the offline bonus counts from it.</summary>
    public ObscuredLongEx LastAccessTime { get; set; }
    public ObscuredLongEx NextFreeCoinTime { get; set; }
    public ObscuredLongEx BoosterEndTime { get; set; }
    public ObscuredLongEx NextFreeDailyStageTime { get; set; }

    // The daily counters below belong to the UTC day in TodayTime (00:00 of that day).
    public ObscuredBoolEx IsTodayBonusReceived { get; set; }
    public ObscuredIntEx TodayDailyStageAdsClearCount { get; set; }
    public ObscuredIntEx TodayBoosterCount { get; set; }
    public ObscuredIntEx TodayFreeCoinCount { get; set; }

    /// <summary>Login-bonus days received in the profile's life; never reset.</summary>
    public ObscuredIntEx TodayBonusDay { get; set; }
    public ObscuredLongEx TodayTime { get; set; }

    public ObscuredLongEx AdsFreeEndTime { get; set; }

    public List<int> TodayQuestList { get; set; } = [];
    public List<int> TodayRewardedQuest { get; set; } = [];

    /// <summary>Progress per daily-quest id; written with the ids as decimal member names.</summary>
    public Dictionary<int, ObscuredIntEx> DailyQuestState { get; set; } = [];

    /// <summary>Stored as its number. The profile manager starts a fresh record in the system's language.</summary>
    public LanguageType LanguageType { get; set; }
    public bool Sound { get; set; } = true;

    /// <summary>
    /// Receipts of the store payments already paid into this record. Kept in the record itself, so
    /// that a payment and the note that it was paid reach the disk in the same write.
    /// </summary>
    public List<string> AppliedReceipts { get; set; } = [];

    /// <summary>No screen shake or camera punch, fewer particles and splashes, no pops: things appear by fading.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Every state told by colour is told by a shape or a word too (prices, locks, the gauge).</summary>
    public bool ColourSafe { get; set; }
}
