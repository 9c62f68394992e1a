using System.Globalization;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Sequences;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The gate to the daily stage: free once the cool-down since the last free clear has passed;
/// meanwhile by a rewarded video while today's ad-entered clears are below the limit. The entry
/// itself uses nothing up: the clear does (the result popup's bookkeeping).
/// </summary>
public sealed partial class PopupDailyStageEnter : Popup
{
    public Text? textBody, textPlayButton, textAdsPlayButton;
    public SceneObject? objAdsEnterCount, objFreeEnterTime;
    public Text? textAdsEnterCount, textFreeEnterRemainTime;
    public Button? btnPlay, btnAdsPlay;

    private Action? callback;
    private DateTimeOffset nextFreePlayTime;
    private bool entered;

    public DateTimeOffset NextFreePlayTime => nextFreePlayTime;

    public static PopupDailyStageEnter? Create(Action? callback)
    {
        if (PopupController.Instance?.CreatePopup(TemplatePath) is not PopupDailyStageEnter popup) return null;
        popup.Initialize(callback);
        return popup;
    }

    /// <summary>The time left as "hh:mm:ss": seconds truncated, whole days not shown.</summary>
    public static string RemainTimeText(TimeSpan left) => left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>Ad entries left today; below 0 when the limit was lowered after they were made.</summary>
    public static int AdEntriesLeft(int adsClearCount) => ConstantsDynamic.DailyStageRewardEnterLimit - adsClearCount;

    public void Initialize(Action? callback)
    {
        this.callback = callback;
        var strings = LanguageManager.Instance;
        if (textTitle is not null) textTitle.Value = strings.FindString(ConstStringEnum.UI_DailyStageEnter_Title);
        if (textBody is not null) textBody.Value = strings.FindString(ConstStringEnum.UI_DailyStageEnter_Desc);
        if (textPlayButton is not null) textPlayButton.Value = strings.FindString(ConstStringEnum.UI_DailyStageEnter_Button);
        if (textAdsPlayButton is not null) textAdsPlayButton.Value = strings.FindString(ConstStringEnum.UI_DailyStageEnter_Button_Ad);

        var data = DataManager.Instance;
        nextFreePlayTime = data.GetNextFreeDailyStageTime();
        bool free = TimeManager.UtcNow >= nextFreePlayTime;
        SetFree(free);

        int left = AdEntriesLeft(data.GetDailyStageAdsClearCount());
        if (textAdsEnterCount is not null) textAdsEnterCount.Value = left.ToString(CultureInfo.InvariantCulture);
        if (left <= 0) CommonProcedure.SetActive(btnAdsPlay?.SceneObject, false);

        if (!free) StartSequence(Countdown());
        DropTween();
    }

    private void SetFree(bool free)
    {
        CommonProcedure.SetActive(btnPlay?.SceneObject, free);
        CommonProcedure.SetActive(btnAdsPlay?.SceneObject, !free);
        CommonProcedure.SetActive(objFreeEnterTime, !free);
        MainButton = free ? btnPlay : btnAdsPlay;
    }

    // Wall-clock seconds, so a slowed game does not slow the countdown.
    private IEnumerator<object?> Countdown()
    {
        while (true)
        {
            RefreshRemainTime();
            yield return Wait.RealSeconds(1f);
            RefreshRemainTime();
            if (TimeManager.UtcNow < nextFreePlayTime) continue;
            SetFree(true);
            yield break;
        }
    }

    private void RefreshRemainTime()
    {
        if (textFreeEnterRemainTime is null) return;
        var left = nextFreePlayTime - TimeManager.UtcNow;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        textFreeEnterRemainTime.Value = string.Format(CultureInfo.InvariantCulture,
            LanguageManager.Instance.FindString(ConstStringEnum.UI_DailyStageEnter_Time), RemainTimeText(left));
    }

    /// <summary>Free entry: only while the play button is offered.</summary>
    public void OnClicked_PlayButton()
    {
        if (btnPlay is not { SceneObject.ActiveInHierarchy: true }) return;
        Enter(isAds: false);
    }

    /// <summary>Entry by video: the stage starts when the reward is earned; without one nothing happens and the popup stays.</summary>
    public void OnClicked_AdsPlayButton()
    {
        if (entered) return;
        AdsManager.Instance?.ShowRewardAds(() => Enter(isAds: true));
    }

    private void Enter(bool isAds)
    {
        if (entered || !IsAlive) return;
        entered = true;
        PopupController.Instance?.CloseTopPopup();
        DailyStageManager.Instance.EnterStage(isAds);
        callback?.Invoke();
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        UIManager.Instance?.FadeIrisOutIn(SwitchToDailyStage, null, Color.White, 0.2f);
    }

    private static void SwitchToDailyStage()
    {
        LobbyUI.Remove(true);
        if (GameInstance.Instance is not { } game) return;
        game.StartGame(true);
        BackgroundManager.Instance?.ChangeBGObject(game.stageSpecData);
        SoundManager.Instance?.SetThemeBGMAudioClip(game.stageSpecData.BGMName);
    }
}
