using K512.Engine.Scene;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>
/// The spine of a run: opens the lobby, walks each stage through lobby → start → play → end and
/// back, and owns the per-stage numbers (bullets left, coins per dropped coin, coins counted in
/// the stage).
/// </summary>
public sealed partial class GameInstance : Singleton<GameInstance>, INamedCallTarget
{
    public Enemy? enemy;
    public Player? player;

    // Kept scrambled in memory, as the profile's own values are.
    private ObscuredIntEx currentCoinValue;
    private ObscuredIntEx acquiredCoinAmountInStage;
    private string? currentPlayerPrefabPath;
    private bool isDailyStage;
    private bool leaveOnArrival;

    /// <summary>Whether the stage that ended (or is ending) was left by the player rather than played out.</summary>
    public bool IsStageLeft { get; private set; }

    public eGameState GameState { get; private set; } = eGameState.GameLobby;

    /// <summary>The row of the stage being played, or of the next stage while in the lobby.</summary>
    public StageSpecData stageSpecData { get; private set; } = new();

    /// <summary>Coins credited for one dropped coin, before the booster and skill factors.</summary>
    public int CurrentCoinValue => currentCoinValue;

    /// <summary>Copy of the coin booster's end time, taken at each stage start.</summary>
    public DateTimeOffset BoosterEndTime { get; private set; } = DateTimeOffset.MinValue;

    public int BulletCount { get; private set; }

    /// <summary>Run once per frame after every update, in the order added.</summary>
    public List<Action> DelegateLateUpdate { get; } = [];

    /// <summary>Coins counted during the current stage; the result popup pays them into the profile.</summary>
    public int AcquiredCoinAmountInStage => acquiredCoinAmountInStage;

    public bool IsDailyStage => isDailyStage;

    /// <summary>The boss of the current stage, while it still exists.</summary>
    public bool EnemyExists => enemy is { IsAlive: true };

    protected override void Awake()
    {
        Runtime.EndOfFrame.Add(RunDelegateLateUpdate);
        Runtime.PauseChanged += OnApplicationPause;
    }

    protected override void OnDestroy()
    {
        Runtime.EndOfFrame.Remove(RunDelegateLateUpdate);
        Runtime.PauseChanged -= OnApplicationPause;
    }

    private void RunDelegateLateUpdate()
    {
        // By index: a callback may add another, which then runs in the same pass.
        for (int i = 0; i < DelegateLateUpdate.Count; i++) DelegateLateUpdate[i]();
    }

    private static DataManager Data => DataManager.Instance;

    /// <summary>Language, then the intro on the first run, then the lobby.</summary>
    public void GameInstanceStart()
    {
        LanguageManager.Instance.Reload(Data.Language);
        Intro.StartIntro(EnterLobby, force: false);
    }

    private void EnterLobby()
    {
        GameState = eGameState.GameLobby;
        stageSpecData = SpecManager.StageSpecManager.GetStageData(Data.Data.StageLevel);
        currentCoinValue = CoinValueFor(GetCoinBonusRatioFromTrophy(), stageSpecData.CoinValue);
        AfterLoadDataManager();
        GameUI.Create();
        PopupDailyBonus.Create(Data.CheckTodayBonus(), () =>
            PopupCoinPackage.Create(() =>
                PopupOfflineBonus.Create(() => Data.SetAccessTimeEnabled = true)));
        LobbyUI.Create(true, false, null, 0, 0);
        UpgradeStateCheck();
    }

    private void AfterLoadDataManager()
    {
        Data.StartDataManager(DelegateLateUpdate);
        // After the save, so a write that fails is told in the frame it failed.
        if (!DelegateLateUpdate.Contains(ProfileNotices.ShowPending)) DelegateLateUpdate.Add(ProfileNotices.ShowPending);
        AdsManager.Instance?.ShowBanner();
        SoundManager.Instance?.SetThemeBGMAudioClip(stageSpecData.BGMName);
        ChangePlayer(Data.GetUpgradeLevel(eUpgradeType.ShootingPower));
        BackgroundManager.Instance?.ChangeBGObject(stageSpecData);
    }

    public void StartGame(bool isDailyStage)
    {
        this.isDailyStage = isDailyStage;
        leaveOnArrival = false;
        IsStageLeft = false;
        UpdateBoosterTime();
        BulletCount = BulletsFor(Data.GetUpgradeValue(eUpgradeType.ShootingBps));
        GameUI.Instance?.Show();
        Data.SetPlayedFlag();
        GameState = eGameState.GameStart;
        GameUI.Instance?.StartReadyGo();
        GameUI.Instance?.BindPlayerInput();

        int level = isDailyStage ? DailyStageLevel(TimeManager.Now.DateTime) : Data.Data.StageLevel;
        stageSpecData = SpecManager.StageSpecManager.GetStageData(level);
        if (!isDailyStage) currentCoinValue = CoinValueFor(GetCoinBonusRatioFromTrophy(), stageSpecData.CoinValue);

        player?.ResetMood();
        player?.ShowTrump();
        enemy = Enemy.CreateEnemy(PlayGame);
        if (enemy is not null && enemy.BossSpec.BossType == eBossType.Bonus) SoundManager.Instance?.PlayBonusBGM();
        WorldManager.Instance.CreateBlock(SpecManager.StageSpecManager.GetBlockGroup(level));
        acquiredCoinAmountInStage = 0;
        player?.PlayGame();
    }

    /// <summary>The boss has arrived: bullets may fly and the stage can end.</summary>
    public void PlayGame()
    {
        GameState = eGameState.GamePlay;
        Data.IncreasePlayCount();
        if (leaveOnArrival)
        {
            EndGame(false);
            return;
        }
        if (Data.Data.PlayCount <= 1) TutorialUI.Show();
    }

    /// <summary>Ends the stage, once: a second call (a hit on a dying boss, a late last bullet) is ignored.</summary>
    public void EndGame(bool isClear)
    {
        if (GameState != eGameState.GamePlay) return;
        GameUI.Instance?.UnbindPlayerInput();
        player?.StopShotBullet();
        if (!isClear) enemy?.TimeOver();
        GameUI.Instance?.PlayStageEndMoment(isClear);
        if (isClear) player?.Cheer();
        else player?.Slump();

        if (!isDailyStage)
        {
            bool collected = Data.Data.ResetCount > 0;
            string id = isClear ? (collected ? "Level_Clear_T1" : "Level_Clear_T0") : (collected ? "Level_GameOver_T1" : "Level_GameOver_T0");
            AppServicesManager.Instance?.SendEvent(id, "Level", ((int)Data.Data.StageLevel).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        GameState = eGameState.GameEnd;
        this.InvokeWithParameters(isDailyStage ? "CreateDailyStageResultPopup" : "CreateLevelBonusPopup", isClear, Constants.LevelBonusPopupDelaySeconds);

        var quests = QuestManager.Instance;
        quests?.ProgressQuest(DailyQuestType.CompleteStage);
        if (isClear)
        {
            quests?.ProgressDefeatMonsterQuest(stageSpecData.BossID);
            quests?.ProgressQuest(DailyQuestType.ClearStage);
            if (isDailyStage) quests?.ProgressQuest(DailyQuestType.ClearDailyStage);
        }
    }

    /// <summary>
    /// The player leaves the stage: it ends as lost, through the same end as a stage whose last
    /// bullet missed. Left while the boss is still flying in, it ends the moment the boss arrives.
    /// </summary>
    public void LeaveStage()
    {
        IsStageLeft = true;
        if (GameState == eGameState.GameStart) leaveOnArrival = true;
        else EndGame(false);
    }

    public bool InvokeNamed(string methodName, object? argument)
    {
        switch (methodName)
        {
            case nameof(CreateLevelBonusPopup): CreateLevelBonusPopup(argument is true); return true;
            case nameof(CreateDailyStageResultPopup): CreateDailyStageResultPopup(argument is true); return true;
            default: return false;
        }
    }

    public void CreateLevelBonusPopup(bool isClear)
    {
        GameUI.Instance?.PlayStageClearAnim();
        PopupStageResult.Create(acquiredCoinAmountInStage, isClear, RestartGame,
            (effect, coins) => LobbyUI.Create(true, true, effect, coins, 0));
    }

    public void CreateDailyStageResultPopup(bool isClear)
    {
        GameUI.Instance?.PlayStageClearAnim();
        PopupDailyStageResult.Create(isClear, RestartGame,
            (effect, gems) => LobbyUI.Create(true, true, effect, 0, gems));
    }

    /// <summary>Back to the lobby after the result: the level rises after a normal clear.</summary>
    public void RestartGame()
    {
        if (GameState == eGameState.GameLobby)
        {
            Log.Warning("RestartGame was called twice");
            return;
        }

        if (EnemyExists)
        {
            enemy!.DieBoss(false);
            if (isDailyStage) ReloadRegularStage();
        }
        else
        {
            if (isDailyStage) isDailyStage = false;
            else
            {
                Data.Data.StageLevel = Data.Data.StageLevel + 1;
                Data.Data.StageClearCount = Data.Data.StageClearCount + 1;
                Data.SaveData();
            }
            ReloadRegularStage();
            if (IsReviewDue(Data.Data.IsReviewView, Data.Data.StageClearCount)) _ = PopupReview.Create();
        }

        WorldManager.Instance.DestroyAllBlocks();
        WorldManager.Instance.DestroyAllCoins();
        GameState = eGameState.GameLobby;
        GameUI.Instance?.Hide();
    }

    /// <summary>
    /// The lobby's stage after the stage level changed outside a stage (a trophy collection): its
    /// row, coin value, background and theme.
    /// </summary>
    public void ReloadLobbyStage()
    {
        ReloadRegularStage();
        currentCoinValue = CoinValueFor(GetCoinBonusRatioFromTrophy(), stageSpecData.CoinValue);
    }

    private void ReloadRegularStage()
    {
        stageSpecData = SpecManager.StageSpecManager.GetStageData(Data.Data.StageLevel);
        BackgroundManager.Instance?.ChangeBGObject(stageSpecData);
        SoundManager.Instance?.SetThemeBGMAudioClip(stageSpecData.BGMName);
    }

    /// <summary>Counts one dropped coin into the stage total and returns what it was worth.</summary>
    public int CoinAcquired(bool isBoosterActivated, bool isFromEnemy)
    {
        var skill = isFromEnemy ? eSkillType.BossCoinBonus : eSkillType.BlockCoinBonus;
        int amount = CoinWorth(currentCoinValue, isBoosterActivated, Data.GetSkillValue(skill));
        acquiredCoinAmountInStage = acquiredCoinAmountInStage + amount;
        GameUI.Instance?.UpdateCoinAmount(acquiredCoinAmountInStage);
        return amount;
    }

    public void DecreaseBulletCount()
    {
        BulletCount -= 1;
        GameUI.Instance?.UpdateBulletCount();
    }

    public void UpdateBoosterTime() => BoosterEndTime = Data.GetNextCoinBoosterTime();

    /// <summary>
    /// Trophies × the bonus per trophy, as the float nearest the exact decimal product: 40 trophies
    /// give 0.2, whose percent and payouts cut toward zero land on 20 % and whole amounts, not a hair below.
    /// </summary>
    public float GetCoinBonusRatioFromTrophy() => CoinBonusRatioFor(Data.TrophyAmount);

    public static float CoinBonusRatioFor(int trophies) => (float)(trophies * (decimal)Constants.TrophyBonusFactor);
    public float GetCoinBonusRatioFromTrophyDisplayOnly() => GetCoinBonusRatioFromTrophy() * 100f;
    public float GetGemBonusRatioFromTrophy() => ConstantsDynamic.GemBonusRatioPerTrophy * Data.TrophyAmount;
    public float GetGemBonusRatioFromTrophyDisplayOnly() => GetGemBonusRatioFromTrophy() * 100f;

    public int GetAcquireTrophy() => AcquireTrophyAt(Data.Data.StageLevel);
    public int GetAcquireRedGem() => AcquireRedGemAt(Data.Data.StageLevel);

    public bool IsDailyQuestAvailable() => Data.Data.ResetCount > 0 || Data.Data.StageLevel >= Constants.DailyQuestUnlockLevel;
    public bool IsDailyStageAvailable() => Data.Data.ResetCount > 0 || Data.Data.StageLevel >= Constants.DailyStageUnlockLevel;

    /// <summary>
    /// To the background: a running stage pauses. Back from it: offer the offline bonus when
    /// nothing else is in the way.
    /// </summary>
    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            PopupPause.Open();
            return;
        }
        if (!Data.SetAccessTimeEnabled) return;
        if (AdsManager.Instance is { IsAdsShowing: true }) return;
        if (Runtime.Scene.FindFirst<PopupOfflineBonus>() is not null) return;
        Log.Notice("Call PopupOfflineBonus by OnApplicationPause");
        PopupOfflineBonus.Create(null);
    }

    /// <summary>Ends the application.</summary>
    public static void Terminate()
    {
        Log.Notice("[GameInstance] Terminate called");
        K512.Engine.Hosting.GameRuntime.CurrentOrNull?.Quit();
    }
}
