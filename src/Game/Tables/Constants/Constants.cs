namespace K512.Game.Tables;

/// <summary>
/// Fixed tuning values built into the game. Durations are seconds unless the name or the note
/// says otherwise; floats are 32-bit, so 0.83 stands for the float nearest to 0.83.
/// </summary>
public static class Constants
{
    // Stage and shooting.
    /// <summary>Seconds of fire per stage: bullets per stage = bullets-per-second value × this.</summary>
    public const float ShootingTime = 10f;
    public const float ShooterMovementSpeed = 720f;
    public const int ShootingLimitFrame = 20;
    public const float ShootingRange = 0.25f;
    public const float ShootingRangeMax = 1.15f;
    public const int MaxShootingLine = 5;
    public const float DefaultBulletForce = 1000f;
    public const float DefaultShootingSpeed = 12.5f;
    public const float DefaultCriticalChance = 0.01f;
    public const float DefaultCriticalDamageRatio = 2f;
    public const float DefaultMagnetRadius = 0f;
    public const float ComboFocusShootingTime = 0.6f;
    public const float ShooterAngleSpeed = 20f;
    /// <summary>Degrees.</summary>
    public const float ShooterMaximumAngle = 7f;
    /// <summary>Blink periods.</summary>
    public const float TurnSignalBlinkingPeriod = 0.3f;
    public const float SirenBlinkingPeriod = 0.5f;

    // Boss and blocks.
    /// <summary>Canvas units.</summary>
    public const float BossInitialPosY = 420f;
    /// <summary>Probability of a splash per hit.</summary>
    public const float BossSplashEffectChance = 0.2f;
    /// <summary>Remaining-hit-point fractions at which a block changes its look.</summary>
    public static readonly IReadOnlyList<float> BlockHpPhase = [1.0f, 0.83f, 0.67f, 0.5f, 0.33f, 0.17f];

    // Loot.
    public const float CoinDropBossHpRatio = 0.01f;
    public const float CoinDropBlockHpRatio = 0.05f;
    public const float CoinDropBossDestroySeconds = 0.25f;
    public const float CoinLootingDelay = 0.5f;
    public const float CoinGetAnimScale = 1.3f;
    public const float CoinGetAnimTime = 0.15f;
    public const float CoinEffectScaleMin = 0.6f;
    public const float CoinEffectScaleMax = 0.8f;
    /// <summary>World units.</summary>
    public const float CoinEffectSpreadDistanceMin = 0.4f;
    /// <summary>World units.</summary>
    public const float CoinEffectSpreadDistanceMax = 1.2f;
    public const float CoinEffectAnimSecondsMin = 0.4f;
    public const float CoinEffectAnimSecondsMax = 0.6f;
    public const int CoinEffectCoinCount1 = 20;
    public const int CoinEffectCoinCount2 = 100;

    // Screens.
    public const float CoinBoosterDisappearTime = 0.3f;
    public const float StageClearAnimTime = 0.3f;
    public const float PopupFadeInOutSeconds = 0.3f;
    public const float ScreenFadeInOutSeconds = 0.4f;
    /// <summary>From the end of a stage to its result popup.</summary>
    public const float LevelBonusPopupDelaySeconds = 2f;

    // Background figures.
    public const int MonsterMoveHeight = 50;
    public const float MonsterMoveTimeMin = 0.6f;
    public const float MonsterMoveTimeMax = 2.4f;
    public const float ExplosionFadeTime = 0.4f;
    public const float ExplosionHideTimeMin = 0.2f;
    public const float ExplosionHideTimeMax = 2f;
    public const float TrumpShowSeconds = 1f;
    public const float CameraShakeSeconds = 0.5f;
    public const float CameraShakeStrength = 1f;
    public const int CameraShakeVibrato = 30;
    /// <summary>Milliseconds.</summary>
    public const int HapticMilliseconds = 100;
    public const float HapticAmplitude = 0.1f;

    // Trophies.
    /// <summary>Stage level from which trophies can be collected.</summary>
    public const int TrophyCollectingLevel = 21;
    public const int DefaultTrophyCount = 20;
    public const int AdditionalTrophyCount = 4;
    public const int DefaultGemCount = 100;
    public const int AdditionalGemCount = 10;
    public const float TrophyBonusFactor = 0.005f;
    public const float TrophyGuideFingerScale = 0.8f;
    public const float TrophyGuideFingerAnimSeconds = 0.5f;

    // Daily systems and rewards.
    /// <summary>Stage level.</summary>
    public const int DailyQuestUnlockLevel = 6;
    /// <summary>Stage level.</summary>
    public const int DailyStageUnlockLevel = 16;
    public const float DailyBonusRewardRatio = 2f;
    public const float LevelBonusRewardRatio = 2f;
    /// <summary>Minutes.</summary>
    public const int OfflineBonusCoolTime = 5;
    public const int OfflineBonusValue = 15;
    /// <summary>Minutes.</summary>
    public const int OfflineBonusTimeMax = 60;
    public const int OfflineBonusRewardRatio = 3;
    public const int FreeCoinRewardValue = 200;
    /// <summary>Minutes.</summary>
    public const int FreeCoinRewardCoolTime = 1;
    /// <summary>Per day.</summary>
    public const int FreeCoinRewardLimit = 10;
    public const float CoinBoosterRewardRatio = 2f;
    /// <summary>Minutes.</summary>
    public const int CoinBoosterRewardDuration = 3;
    /// <summary>Per day.</summary>
    public const int CoinBoosterRewardLimit = 10;
    public const int CoinPackageValue = 1500;
    public const int DailyStageGemValue = 5;
    public const float DailyStageGemRewardRatio = 2f;

    // Prompts.
    public const int TutorialShowPlayCount = 2;
    public const int ReviewRequestLevelMin = 15;
    public const int ReviewRequestLevelInterval = 10000;

    // Music.
    public const float BgmFadeInOutSeconds = 1f;
    /// <summary>Bullets-per-second levels at which the stage music changes.</summary>
    public static readonly IReadOnlyList<int> BgmChangeBpsLevel = [0, 145, 295];

    /// <summary>Milliseconds.</summary>
    public const int InternetCheckPeriodMilliseconds = 5000;
}
