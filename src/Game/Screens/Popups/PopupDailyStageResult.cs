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
/// The end of the daily stage: a clear pays red gems raised by the trophy bonus (twice that after
/// a rewarded video); a failure offers a retry under the same entry or the way back to the lobby.
/// </summary>
/// <remarks>As with the stage result, the gems are in the profile before any ad is asked for; the reward adds the difference.</remarks>
public sealed partial class PopupDailyStageResult : Popup
{
    public Image? imageResult;
    /// <summary>What happened (boss defeated, out of bullets, stage left) and what to do next.</summary>
    public Text? textBody, textAdvice;
    public Text? textTrophyBonus;
    public Text? textGemAmount;
    public SceneObject? objCleared;
    public SceneObject? objFailed;
    public Text? textAdsButton, textButton, textRetryButton, textExitButton;

    private ObscuredIntEx gemAmount;
    private ObscuredIntEx basePaid;
    private Action? switchCallback;
    private Action<Action?, int>? completeCallback;
    private bool isClear;
    private bool isAdsShowed;
    private bool isBasePaid;
    private bool isClaimed;
    private bool isClosed;

    public int GemAmount => gemAmount;

    public static PopupDailyStageResult? Create(bool isClear, Action? switchCallback, Action<Action?, int>? completeCallback)
    {
        if (PopupController.Instance?.CreatePopup(TemplatePath) is not PopupDailyStageResult popup) return null;
        popup.Initialize(isClear, switchCallback, completeCallback);
        return popup;
    }

    /// <summary>The gems of a daily stage at a trophy bonus of <paramref name="trophyBonus"/> (0.03 = +3 %): none after a failure.</summary>
    public static int GemsFor(bool isClear, float trophyBonus) => (int)((isClear ? Constants.DailyStageGemValue : 0) * (1f + trophyBonus));

    public static int AdGemsFor(int gemAmount) => (int)(gemAmount * Constants.DailyStageGemRewardRatio);

    public void Initialize(bool isClear, Action? switchCallback, Action<Action?, int>? completeCallback)
    {
        this.switchCallback = switchCallback;
        this.completeCallback = completeCallback;
        this.isClear = isClear;
        isAdsShowed = false;
        CommonProcedure.SetActive(objCleared, isClear);
        CommonProcedure.SetActive(objFailed, !isClear);

        var strings = LanguageManager.Instance;
        // Told as the normal result tells it; a clear adds what the gems are for, a failure the upgrade that would help.
        if (textBody is not null) textBody.Value = PopupStageResult.ReasonText(isClear);
        if (textAdvice is not null) textAdvice.Value = isClear ? strings.FindString(ConstStringEnum.UI_DailyResult_Tip_Skills) : PopupStageResult.FailureAdviceText();
        var game = GameInstance.Instance;
        gemAmount = GemsFor(isClear, game?.GetGemBonusRatioFromTrophy() ?? 0f);
        if (imageResult is not null) UiArt.SetSprite(imageResult, isClear ? "ui_msg_success" : "ui_msg_fail");
        if (textTitle is not null) textTitle.Value = strings.FindString(ConstStringEnum.UI_DailyStageReward_Title);
        if (textAdsButton is not null) textAdsButton.Value = strings.FindString(ConstStringEnum.UI_DailyStageReward_Button);
        if (textButton is not null) textButton.Value = strings.FindString(ConstStringEnum.UI_DailyStageReward_Button);
        if (textRetryButton is not null) textRetryButton.Value = strings.FindString(ConstStringEnum.UI_DailyStageReward_Failed_Retry);
        if (textExitButton is not null) textExitButton.Value = strings.FindString(ConstStringEnum.UI_DailyStageReward_Failed_Exit);
        if (textTrophyBonus is not null)
            textTrophyBonus.Value = string.Format(CultureInfo.InvariantCulture, "+{0}%", (game?.GetGemBonusRatioFromTrophyDisplayOnly() ?? 0f).ToString("G7", CultureInfo.InvariantCulture));
        if (textGemAmount is not null) textGemAmount.Value = NumericExtension.ToUnitString(gemAmount);

        DropTween();
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Finish);
    }

    // Once, whichever claim comes first.
    private void PayBase()
    {
        if (isBasePaid) return;
        isBasePaid = true;
        basePaid = gemAmount;
        DataManager.Instance.RedGemAmount += gemAmount;
    }

    public void OnClicked_ClaimButton()
    {
        if (isClaimed) return;
        isClaimed = true;
        DisableCurrentButton(false);
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        PayBase();
        ClosePopup();
    }

    public void OnClicked_AdsClaimButton()
    {
        if (isClaimed) return;
        DisableCurrentButton(true);
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        SoundManager.Instance?.StopSFX(eSFX.eSFX_Finish);
        PayBase();
        StartSequence(AfterRealSeconds(PopupStageResult.RewardAdDelaySeconds, () => AdsManager.Instance?.ShowRewardAds(OnAdRewarded)));
    }

    private void OnAdRewarded()
    {
        if (isAdsShowed || isClosed) return;
        isAdsShowed = true;
        isClaimed = true;
        int before = gemAmount;
        gemAmount = AdGemsFor(before);
        DataManager.Instance.RedGemAmount += gemAmount - basePaid;
        basePaid = gemAmount;
        ClosePopup();
    }

    /// <summary>The back key: a clear claims as the plain button does; a failure leaves as the exit does.</summary>
    public override void OnClicked_CloseButton()
    {
        if (isClaimed) return;
        if (isClear) OnClicked_ClaimButton();
        else OnClicked_ExitButton();
    }

    public void OnClicked_ExitButton()
    {
        if (isClaimed) return;
        isClaimed = true;
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        ClosePopup();
    }

    public void ClosePopup()
    {
        if (isClosed) return;
        isClosed = true;
        PopupController.Instance?.CloseTopPopup();
        var entry = DailyStageManager.Instance;
        if (isClear)
        {
            if (entry.IsAdsEntered) DataManager.Instance.IncreaseDailyStageAdsClearCount();
            else DataManager.Instance.SetNextFreeDailyStageTime();
        }
        entry.EndStage();
        var complete = completeCallback;
        int paid = gemAmount;
        UIManager.Instance?.FadeIrisOutIn(switchCallback, complete is null ? null : () => complete(RedGemGetEffectCallback, paid), Color.White, 0.2f);
    }

    /// <summary>Failure only: the same daily stage again, under the entry already taken.</summary>
    public void OnClicked_RetryButton()
    {
        if (isClaimed || isClear) return;
        isClaimed = true;
        isClosed = true;
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        PopupController.Instance?.CloseTopPopup();
        UIManager.Instance?.FadeIrisOutIn(Retry, null, Color.White, 0.2f);
    }

    private static void Retry()
    {
        if (GameInstance.Instance is not { } game) return;
        game.enemy?.DieBoss(false);
        WorldManager.Instance.DestroyAllBlocks();
        WorldManager.Instance.DestroyAllCoins();
        game.StartGame(true);
    }

    public void RedGemGetEffectCallback() => RedGemGetEffect.Create(gemAmount, true);

    private static IEnumerator<object?> AfterRealSeconds(float seconds, Action action)
    {
        yield return Wait.RealSeconds(seconds);
        action();
    }
}
