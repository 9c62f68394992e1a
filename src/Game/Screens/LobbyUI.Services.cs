using System.Globalization;
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

// The three service buttons: the coin booster with its countdown, the daily quests and the daily stage.
public sealed partial class LobbyUI
{
    /// <summary>The booster caption for the time left: whole seconds, truncated, plus one (179.4 s shows 3:00).</summary>
    public static string BoosterTimeText(TimeSpan left)
    {
        int secs = (int)left.TotalSeconds + 1;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", secs / 60, secs % 60);
    }

    public static string BoosterReadyText() =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(Constants.CoinBoosterRewardRatio * 100f));

    public void CheckBoosterAvailable()
    {
        if (btnBooster is null) return;
        var end = Data.GetNextCoinBoosterTime();
        var now = TimeManager.UtcNow;
        if (Data.CheckBoosterAvailable()) btnBooster.SceneObject.SetActive(true);
        else if (end < now)
        {
            // The day's boosters are used up and none is running.
            btnBooster.SceneObject.SetActive(false);
            return;
        }

        GameInstance.Instance?.UpdateBoosterTime();
        bool ready = end <= now;
        if (ready != btnBooster.Interactable)
        {
            btnBooster.Interactable = ready;
            var animations = btnBooster.GetComponent<Engine.Tweening.TweenAnimations>();
            animations?.Kill(BoosterAnimation);
            btnBooster.Transform.LocalScale = Vector3.One;
            CommonProcedure.SetActive(objBoosterRemainCount, ready);
            if (ready) animations?.Play(BoosterAnimation);
        }
        if (textBoosterRemainCount is not null)
            textBoosterRemainCount.Value = NumericExtension.ToUnitString(Constants.CoinBoosterRewardLimit - (int)Data.Data.TodayBoosterCount);
    }

    protected override void LateUpdate()
    {
        KeepClearOfBanner();
        if (textBooster is null || btnBooster is null) return;
        var end = GameInstance.Instance?.BoosterEndTime ?? DateTimeOffset.MinValue;
        var now = TimeManager.UtcNow;
        if (end > now) ShowBoosterCaption((int)(end - now).TotalSeconds + 1, end - now);
        else if (!btnBooster.Interactable) CheckBoosterAvailable();
        else ShowBoosterCaption(0, TimeSpan.Zero);
    }

    // The caption as last written and what it showed (seconds left, 0 for the ready text): it
    // changes once a second at most, so it is formatted only then, not every frame.
    private string? boosterCaption;
    private int boosterCaptionSeconds;

    private void ShowBoosterCaption(int seconds, TimeSpan left)
    {
        if (ReferenceEquals(textBooster!.Value, boosterCaption) && seconds == boosterCaptionSeconds) return;
        boosterCaption = seconds > 0 ? BoosterTimeText(left) : BoosterReadyText();
        boosterCaptionSeconds = seconds;
        textBooster.Value = boosterCaption;
    }

    // The banner runs along the bottom over everything: the list panel ends on it rather than
    // under it, so its last row stays in sight. The tabs and all above them keep their places.
    private void KeepClearOfBanner()
    {
        if (objListPanel is not { } panel) return;
        float bottom = AdsManager.Instance?.IsBannerVisible == true ? K512.Game.Platform.Simulated.AdPanel.BannerHeight : 0f;
        if (panel.OffsetMin.Y != bottom) panel.OffsetMin = panel.OffsetMin with { Y = bottom };
    }

    public void CheckDailyQuestAvailable()
    {
        bool available = GameInstance.Instance?.IsDailyQuestAvailable() ?? false;
        SetServiceButton(btnDailyQuest, textDailyQuest, imageDailyQuestLock, available,
            available ? "ui_btn_quest_01" : "ui_btn_quest_02",
            available ? Strings.FindString(ConstStringEnum.UI_DailyQuest_Button)
                : string.Format(CultureInfo.InvariantCulture, Strings.FindString(ConstStringEnum.UI_DailyQuest_Button_Condition), Constants.DailyQuestUnlockLevel));
        CommonProcedure.SetActive(imageDailyQuestRedDot, available && (QuestManager.Instance?.IsCompletedQuestExists() ?? false));
    }

    public void CheckDailyStageAvailable()
    {
        bool available = GameInstance.Instance?.IsDailyStageAvailable() ?? false;
        SetServiceButton(btnDailyStage, textDailyStage, imageDailyStageLock, available,
            available ? "ui_btn_challenge_01" : "ui_btn_challenge_02",
            available ? Strings.FindString(ConstStringEnum.UI_DailyStage_Button)
                : string.Format(CultureInfo.InvariantCulture, Strings.FindString(ConstStringEnum.UI_DailyStage_Button_Condition), Constants.DailyStageUnlockLevel));
    }

    /// <summary>"Unlocks at level N" beside a locked button, for a moment.</summary>
    public void ShowLockHint(Button? button, int level)
    {
        if (textLockHint is null || imageLockHint is null || button is null) return;
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        textLockHint.Value = string.Format(CultureInfo.InvariantCulture, Strings.FindString(ConstStringEnum.UI_Locked_Hint), level);
        var hint = imageLockHint.RectTransform;
        var at = button.SceneObject.GetComponent<RectTransform>()!.Rect;
        // Level with the button's middle, canvas units down from the top.
        hint.AnchoredPosition = new Vector2(at.Right + 20f, -(at.Y + at.Height / 2f));
        var bubble = imageLockHint.SceneObject;
        Runtime.Tweens.Kill(bubble);
        bubble.SetActive(true);
        imageLockHint.Color = Color.White;
        textLockHint.Color = Color.White;
        bubble.DoFade(() => imageLockHint.Color, c => imageLockHint.Color = c, 0f, LockHintFadeSeconds).SetDelay(LockHintSeconds).SetTarget(bubble);
        bubble.DoFade(() => textLockHint.Color, c => textLockHint.Color = c, 0f, LockHintFadeSeconds).SetDelay(LockHintSeconds).SetTarget(bubble)
            .OnComplete(() => bubble.SetActive(false));
    }

    public const float LockHintSeconds = 1.6f, LockHintFadeSeconds = 0.3f;

    private static void SetServiceButton(Button? button, Text? caption, Image? lockImage, bool available, string sprite, string text)
    {
        CommonProcedure.SetActive(button is null ? null : CommonProcedure.FindObject(button.SceneObject, LockHintAreaName), !available);
        if (lockImage is not null) lockImage.Color = available ? ClientConstants.AlphaZero : ClientConstants.AlphaOne;
        if (button is not null)
        {
            button.Interactable = available;
            if (button.Image is { } image) UiArt.SetSprite(image, sprite);
        }
        if (caption is null) return;
        caption.Value = text;
        // Each check of a locked button moves its caption once more; a fresh screen runs it once.
        if (!available && caption.GetComponent<RectTransform>() is { } r)
            r.AnchoredPosition += new Vector2(lockedTextPosition.X, lockedTextPosition.Y);
    }
}
