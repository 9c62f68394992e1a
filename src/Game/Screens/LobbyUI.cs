using System.Globalization;
using System.Numerics;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The screen between stages: the stage level, the currencies, the upgrade, buff and skill lists,
/// the booster, quest and daily-stage buttons, and the free play area whose tap starts a stage.
/// At most one exists; it is rebuilt after every stage.
/// </summary>
public sealed partial class LobbyUI : Component,
    IMessageReceiver<LobbyListMessage>, IMessageReceiver<OnButtonTabMessage>
{
    public const string TemplatePath = "Prefabs/UI/LobbyUI";
    public const string ShowAnimation = "LobbyUIShow";
    public const string HideAnimation = "LobbyUIHide";
    public const string BoosterAnimation = "Lobby_Booster_Scale";

    /// <summary>How far a locked button's caption moves to make room for the lock.</summary>
    public static readonly Vector3 lockedTextPosition = new(10f, 0f, 0f);

    // Per running game, not a static: every game (a test runs several side by side) has its own
    // lobby, and one being destroyed no longer counts.
    public static LobbyUI? Instance => SceneInstance<LobbyUI>.Get();

    protected override void Awake() => SceneInstance<LobbyUI>.Register(this);

    protected override void OnDestroy() => SceneInstance<LobbyUI>.Unregister(this);

    public TabController? tabController;
    public SceneObject? objMenuUI;
    public Text? textStageLevelLabel, textStageLevel;
    public SceneObject? imageBonusLevel;
    public Text? textCoin, textRedGem, textTrophy;
    public SceneObject? imageTrophyRedDot;
    public Text? textTrophyCoinBonus;
    public Tab? selectedTab;
    public Button? btnBooster;
    public Text? textBooster;
    public Text? textBoosterRemainCount;
    public SceneObject? objBoosterRemainCount;
    public Button? btnDailyQuest;
    public Text? textDailyQuest;
    public Image? imageDailyQuestLock;
    public SceneObject? imageDailyQuestRedDot;
    public Button? btnDailyStage;
    public Text? textDailyStage;
    public Image? imageDailyStageLock;
    public Text? textTapToPlay;
    public SceneObject? objCoinPosition, objRedGemPosition;
    public LobbyUpgrade lobbyUpgrade = new();
    public LobbyBuff lobbyBuff = new();
    public LobbySkill lobbySkill = new();
    public List<UpgradeListItem> upgradeList = [];
    public List<BuffListItem> buffList = [];
    public List<SkillListItem> skillList = [];
    /// <summary>The panel under the three lists; it ends above the banner while one shows.</summary>
    public RectTransform? objListPanel;
    public Text? textLockHint;
    public Image? imageLockHint;

    public bool startButtonBlock;

    private Action<long>? coinListener;
    private Action<int>? redGemListener;
    private Action<int>? trophyListener;

    private static DataManager Data => DataManager.Instance;
    private static LanguageManager Strings => LanguageManager.Instance;

    /// <summary>Builds the lobby (replacing any old one) and plays it in; see <see cref="CreateComplete"/>.</summary>
    public static LobbyUI? Create(bool useTween, bool useCompleteAction, Action? customCompleteAction, int acquiredCoinAmountInStage, int acquiredRedGemAmountInStage)
    {
        Instance?.RemoveComplete();
        var lobby = CommonProcedure.CreateInstanceUnder<LobbyUI>(UIManager.Instance?.CanvasGame, TemplatePath);
        if (lobby is null) return null;
        lobby.Initialize();
        if (useCompleteAction)
        {
            // The reward effect counts the texts up from what the player had before the reward.
            if (lobby.textCoin is not null) lobby.textCoin.Value = NumericExtension.ToUnitString(Data.CoinAmount - acquiredCoinAmountInStage);
            if (lobby.textRedGem is not null) lobby.textRedGem.Value = NumericExtension.ToUnitString(Data.RedGemAmount - acquiredRedGemAmountInStage);
        }
        var shows = lobby.PlayAll(ShowAnimation);
        if (!useTween || shows.Count == 0)
        {
            foreach (var t in shows) t.Complete();
            lobby.CreateComplete(useCompleteAction, customCompleteAction);
        }
        else shows[0].OnComplete(() => lobby.CreateComplete(useCompleteAction, customCompleteAction));
        return lobby;
    }

    /// <summary>Takes the lobby away, after its hide animation when asked; nothing without a lobby.</summary>
    public static void Remove(bool useTween)
    {
        if (Instance is not { } lobby) return;
        // While it slides away the lobby takes no touches: a finger put down now is the shooter's.
        var group = lobby.SceneObject.GetComponent<CanvasGroup>() ?? lobby.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var hides = useTween ? lobby.PlayAll(HideAnimation) : [];
        if (hides.Count == 0) lobby.RemoveComplete();
        else hides[0].OnComplete(lobby.RemoveComplete);
    }

    private void RemoveComplete()
    {
        // Set to nothing, not just this screen's listeners: the next lobby attaches its own.
        Data.DelegateUpdateCoinAmount = null;
        Data.DelegateUpdateRedGemAmount = null;
        Data.DelegateUpdateTrophyAmount = null;
        SceneObject.Destroy();
    }

    public void Show() => SceneObject.SetActive(true);
    public void Hide() => SceneObject.SetActive(false);

    private List<Tween> PlayAll(string id)
    {
        var played = new List<Tween>();
        foreach (var animations in SceneObject.GetComponentsInChildren<TweenAnimations>(includeInactive: true))
            if (animations.Has(id) && animations.Play(id) is { } t) played.Add(t);
        return played;
    }

    private void Initialize()
    {
        if (textStageLevelLabel is not null) textStageLevelLabel.Value = Strings.FindString(ConstStringEnum.UI_Level);
        if (textTapToPlay is not null) textTapToPlay.Value = Strings.FindString(ConstStringEnum.UI_Title_Start);
        tabController?.Initialize();
        selectedTab?.SetName(Strings.FindString(ConstStringEnum.UI_Upgrade_Tab));
        startButtonBlock = true;

        BuildLists();

        int level = Data.Data.StageLevel;
        if (textStageLevel is not null) textStageLevel.Value = level.ToString(CultureInfo.InvariantCulture);
        CommonProcedure.SetActive(imageBonusLevel, level % 5 == 0);
        CommonProcedure.SetActive(imageTrophyRedDot, level > 20);

        CheckBoosterAvailable();

        coinListener = v => { if (textCoin is not null) textCoin.Value = NumericExtension.ToUnitString(v); };
        redGemListener = v => { if (textRedGem is not null) textRedGem.Value = NumericExtension.ToUnitString(v); };
        trophyListener = UpdateTrophyAmount;
        Data.DelegateUpdateCoinAmount += coinListener;
        Data.DelegateUpdateRedGemAmount += redGemListener;
        Data.DelegateUpdateTrophyAmount += trophyListener;
        Data.UpdateAllPropertyDelegate();

        Data.SetTitleFlag();
        if (!Data.GetTrophyGuideFlag() && level == Constants.TrophyCollectingLevel)
        {
            Data.SetTrophyGuideFlag();
            PopupTrophyGuide.Create(true);
        }
        CheckDailyQuestAvailable();
        CheckDailyStageAvailable();
    }

    private void UpdateTrophyAmount(int trophies)
    {
        if (textTrophy is not null) textTrophy.Value = NumericExtension.ToUnitString(trophies);
        if (textTrophyCoinBonus is not null)
            textTrophyCoinBonus.Value = string.Format(CultureInfo.InvariantCulture, "+ {0}%", NumericExtension.ToUnitString(trophies * Constants.TrophyBonusFactor * 100f));
    }

    /// <summary>Attaches the coin text to the profile's coin notification, or detaches it while an effect counts it up.</summary>
    /// <summary>Whether the coin counter follows the profile (off while a pickup effect counts it up).</summary>
    public bool IsCoinRefreshOn { get; private set; } = true;

    public bool IsRedGemRefreshOn { get; private set; } = true;

    /// <summary>Switches the coin counter's refresh; switching it on shows the profile's amount again.</summary>
    public void ChangeDelegateUpdateCoinAmount(bool isEnabled)
    {
        if (coinListener is null || IsCoinRefreshOn == isEnabled) return;
        IsCoinRefreshOn = isEnabled;
        Data.DelegateUpdateCoinAmount -= coinListener;
        if (!isEnabled) return;
        Data.DelegateUpdateCoinAmount += coinListener;
        coinListener(Data.CoinAmount);
    }

    public void ChangeDelegateUpdateRedGemAmount(bool isEnabled)
    {
        if (redGemListener is null || IsRedGemRefreshOn == isEnabled) return;
        IsRedGemRefreshOn = isEnabled;
        Data.DelegateUpdateRedGemAmount -= redGemListener;
        if (!isEnabled) return;
        Data.DelegateUpdateRedGemAmount += redGemListener;
        redGemListener(Data.RedGemAmount);
    }

    /// <summary>Frees the play area, unless the upgrade guide is to take the player to a purchase first.</summary>
    private void CreateComplete(bool useCompleteAction, Action? customCompleteAction)
    {
        startButtonBlock = false;
        if (!useCompleteAction) return;
        customCompleteAction?.Invoke();
        if (Data.Data.UpgradeTutorialCount <= 1 && Data.Data.StageLevel < 5)
        {
            for (int i = upgradeList.Count - 1; i >= 0; i--)
            {
                var item = upgradeList[i];
                if (item.UpgradeCost > Data.CoinAmount || item.buttonUpgrade is not { } button) continue;
                startButtonBlock = true;
                var at = button.GetComponent<RectTransform>()!.Rect.Center;
                PopupUpgradeGuide.Create(new Vector3(at, 0f));
                return;
            }
        }
        if (AdsManager.Instance is { IsNeedToShowAdsFreePackagePopup: true } ads)
        {
            ads.IsNeedToShowAdsFreePackagePopup = false;
            PopupAdsFreeProduct.Create(null);
        }
    }

    public void ClearStartButtonBlock() => startButtonBlock = false;

    public void OnButtonTouchArea()
    {
        if (startButtonBlock) return;
        startButtonBlock = true;
        Remove(true);
        GameInstance.Instance?.StartGame(false);
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
    }

    public void OnMessage(OnButtonTabMessage message) => OnButtonTab(message.Tab);

    /// <summary>The floating marker moves over the tapped tab and takes its label and dot.</summary>
    public void OnButtonTab(Tab tab)
    {
        if (selectedTab is null) return;
        var marker = selectedTab.GetComponent<RectTransform>()!;
        var target = tab.GetComponent<RectTransform>()!;
        marker.AnchoredPosition = marker.AnchoredPosition with { X = target.AnchoredPosition.X };
        if (tab.textName is not null) selectedTab.SetName(tab.textName.Value);
        CommonProcedure.SetActive(selectedTab.imageDot, tab.imageDot is { ActiveSelf: true });
    }

    private static void Click() => SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);

    public void OnButtonTrophyCollect() => PopupTrophyCollect.Create();
    public void OnButtonBooster() { Click(); PopupCoinBooster.Create(CheckBoosterAvailable); }
    public void OnButtonSettings() { Click(); PopupSettings.Create(); }
    public void OnClicked_CoinUI() { Click(); PopupCoinShop.Create(null); }
    public void OnClicked_RedGemUI() { Click(); PopupTrophyGuide.Create(false); }
    public void OnClicked_DailyQuestButton() { Click(); PopupDailyQuest.Create(); }
    public void OnClicked_DailyStageButton() { Click(); PopupDailyStageEnter.Create(null); }
}
