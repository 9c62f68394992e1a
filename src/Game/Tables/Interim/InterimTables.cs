// Interim stand-ins for the table types, replaced when the table work lands.
using K512.Game.Common;

namespace K512.Game.Tables;

public enum eUpgradeType { ShootingBps = 0, ShootingPower = 1 }
public enum eSkillType { BossCoinBonus = 0, BlockCoinBonus = 1 }
public enum eBossType { Normal = 0, Bonus = 1, Daily = 2 }

public class StageSpecData
{
    public int Level;
    public int CoinValue = 10;
    public int BossID = 1;
    /// <summary>
    /// Stays 0 in what GetStageData builds, which agrees with the 0 GetBlockGroup returns for every
    /// level; change the two together.
    /// </summary>
    public int BlockGroupID;
    public string BGMName = "bgm_world_01";
}

public class BossSpecData
{
    public int UniqueID = 1;
    public eBossType BossType;
}

public class ShooterSkinSpecData
{
    public string SkinPrefabName = "Prefabs/Player/Player_01";
    public string ShootingSound = "sfx_shoot_01";
}

public sealed class StageSpecManager
{
    /// <summary>
    /// Only Level comes from the argument; the rest keep their initializers, so level 7 gives 10
    /// coins and boss 1. No level is refused, not even zero or a negative one.
    /// </summary>
    public StageSpecData GetStageData(int level) => new() { Level = level };
    public int GetBlockGroup(int level) => 0;
}

public sealed class BossSpecManager
{
    /// <summary>
    /// Echoes the id and leaves BossType at Normal, the enum's zero value, whatever id is asked
    /// for.
    /// </summary>
    public BossSpecData GetBossData(int id) => new() { UniqueID = id };
}

public sealed class UpgradeSpecManager
{
    public ShooterSkinSpecData GetShooterSkinBylv(int lv) => new();
    public string? GetSkinSprite(eUpgradeType type, int lv, bool isIcon) => null;
    /// <summary>
    /// The level is ignored: ShootingBps gives 12 and any other type 10, at level 1 as at level 50.
    /// </summary>
    public float GetUpgradeSpecValue(eUpgradeType type, int lv) => type == eUpgradeType.ShootingBps ? 12f : 10f;
}

public static class SpecManager
{
    /// <summary>
    /// Each read builds a new manager, so nothing set on one instance carries over to the next
    /// read.
    /// </summary>
    public static StageSpecManager StageSpecManager => new();
    public static BossSpecManager BossSpecManager => new();
    public static UpgradeSpecManager UpgradeSpecManager => new();
    public static void Initialize() { }
}

public static class Constants
{
    public const float ShootingTime = 10f;
    public const float CoinBoosterRewardRatio = 2f;
    public const float TrophyBonusFactor = 0.005f;
    public const int TrophyCollectingLevel = 21;
    public const int DefaultTrophyCount = 20;
    public const int AdditionalTrophyCount = 4;
    public const int DefaultGemCount = 100;
    public const int AdditionalGemCount = 10;
    public const int DailyQuestUnlockLevel = 6;
    public const int DailyStageUnlockLevel = 16;
    public const float LevelBonusPopupDelaySeconds = 2f;
    public const int ReviewRequestLevelMin = 15;
    public const int ReviewRequestLevelInterval = 10000;
}

public static class ConstantsDynamic
{
    /// <summary>
    /// A property is evaluated at each use, whereas the constants above are compiled into the code
    /// that uses them.
    /// </summary>
    public static float GemBonusRatioPerTrophy => 0.003f;
}
