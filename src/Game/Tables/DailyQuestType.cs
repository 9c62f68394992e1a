namespace K512.Game.Tables;

/// <summary>What advances a daily quest. Numbers are stored in tables and the profile.</summary>
public enum DailyQuestType
{
    Invalid = 0,
    CollectTrophy = 1,
    CompleteStage = 2,
    GetFreeCoin = 3,
    Upgrade = 4,
    GetCoinBooster = 5,
    DefeatMonster = 6,
    ClearStage = 7,
    ClearDailyStage = 8,
}
