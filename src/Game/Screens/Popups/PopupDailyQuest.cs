/*
 * Shows the day's quests and lets the player claim their gems. Create opens the popup and runs its
 * Initialize, which hands each quest to a row; each row reads its progress and claimed state from
 * QuestManager. A claim goes from the row to QuestManager and then back through the popup's
 * Initialize, so that all rows are read afresh. The rows keep no progress of their own.
 */
using System.Globalization;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>Today's daily quests, one row each, with the trophy gem bonus that raises every reward.</summary>
public sealed partial class PopupDailyQuest : Popup
{
    public Text? textGemBonus, textGemBonusRate;
    /// <summary>
    /// Set by the layout's Build; its length, not that of the quest list, limits how many quests
    /// are shown.
    /// </summary>
    public DailyQuestListitem[] listQuest = [];

    public static PopupDailyQuest? Create()
    {
        // Gives null when there is no controller or it returns no popup of this type, so callers
        // must allow for that.
        if (PopupController.Instance?.CreatePopup(TemplatePath) is not PopupDailyQuest popup) return null;
        popup.Initialize(true);
        return popup;
    }

    /// <summary>Fills every row from today's list (rows beyond it are hidden); after a claim, without the drop-in.</summary>
    public void Initialize(bool isDropTween)
    {
        var strings = LanguageManager.Instance;
        if (textTitle is not null) textTitle.Value = strings.FindString(ConstStringEnum.UI_DailyQuest_Title);
        if (textGemBonus is not null) textGemBonus.Value = strings.FindString(ConstStringEnum.UI_Trophy_GemBonus);
        // The rate has its own display getter and is printed before the percent sign unscaled; the
        // rows compute their rewards from a different getter.
        if (textGemBonusRate is not null)
            textGemBonusRate.Value = string.Format(CultureInfo.InvariantCulture, "+ {0}%",
                NumericExtension.ToUnitString(GameInstance.Instance?.GetGemBonusRatioFromTrophyDisplayOnly() ?? 0f));

        // Without a quest manager the list is empty and every row is hidden.
        var quests = QuestManager.Instance?.GetQuestList() ?? [];
        for (int i = 0; i < listQuest.Length; i++)
        {
            bool shown = i < quests.Count;
            listQuest[i].SceneObject.SetActive(shown);
            if (shown) listQuest[i].Initialize(quests[i], this);
        }
        if (isDropTween) DropTween();
    }
}

/// <summary>One daily quest: its text, progress (capped at the target for show), the gems it pays and its claim.</summary>
public sealed class DailyQuestListitem : Component
{
    public Text? textQuestDesc, textProgress, textClaim, textRewardCount;
    public Image? imageProgressBar;
    public Button? btnClaim;
    public SceneObject? objClaimed;

    private DailyQuestSpecData? spec;
    private PopupDailyQuest? parentPopup;
    /// <summary>
    /// The amount for display. A claim does not pass it on; the gems paid are the ones ClaimQuest
    /// reports.
    /// </summary>
    private int rewardAmount;

    public DailyQuestSpecData? Spec => spec;
    public int RewardAmount => rewardAmount;

    /// <summary>The progress as shown: the count capped at the target.</summary>
    public static int ShownProgress(int count, int target) => Math.Min(count, target);

    /// <summary>
    /// A count of 7 against a target of 5 reads "(5/5)".
    /// </summary>
    public static string ProgressText(int count, int target) =>
        string.Format(CultureInfo.InvariantCulture, "({0}/{1})", ShownProgress(count, target), target);

    /// <summary>
    /// Runs again on the same row after each claim, so it must set both states of whatever it
    /// switches, never only one.
    /// </summary>
    public void Initialize(DailyQuestSpecData spec, PopupDailyQuest parentPopup)
    {
        this.spec = spec;
        this.parentPopup = parentPopup;
        var quests = QuestManager.Instance;
        // Uses the same RewardFor rule for every quest, with no trophy bonus when there is no game
        // instance.
        rewardAmount = QuestManager.RewardFor(spec, GameInstance.Instance?.GetGemBonusRatioFromTrophy() ?? 0f);
        var strings = LanguageManager.Instance;
        if (textQuestDesc is not null)
            textQuestDesc.Value = string.Format(CultureInfo.InvariantCulture, strings.FindString(spec.StringID), spec.ConditionValue);
        if (textRewardCount is not null) textRewardCount.Value = NumericExtension.ToUnitString(rewardAmount);
        if (textClaim is not null) textClaim.Value = strings.FindString(ConstStringEnum.UI_DailyQuest_Claim);

        int count = quests?.GetCurrentProgress(spec.UniqueID) ?? 0;
        int shown = ShownProgress(count, spec.ConditionValue);
        if (textProgress is not null) textProgress.Value = ProgressText(count, spec.ConditionValue);
        // The cast keeps the fraction: 2 of 5 gives 0.4, where whole-number division would give 0.
        // A target of 0 counts as full and avoids dividing by zero.
        if (imageProgressBar is not null) imageProgressBar.FillAmount = spec.ConditionValue > 0 ? (float)shown / spec.ConditionValue : 1f;

        bool claimed = quests?.GetIsQuestRewarded(spec.UniqueID) ?? false;
        if (btnClaim is not null)
        {
            // Capping does not affect this test, because the capped count reaches the target
            // exactly when the real one does.
            btnClaim.Interactable = shown >= spec.ConditionValue && !claimed;
            btnClaim.SceneObject.SetActive(!claimed);
        }
        CommonProcedure.SetActive(objClaimed, claimed);
    }

    /// <summary>Claims the quest once: the gems fly to the counter, the row shows its mark, the lobby's dot is checked again.</summary>
    public void OnClicked_ClaimButton()
    {
        if (spec is null || QuestManager.Instance is not { } quests) return;
        // The callback starts the gem effect with the amount handed to it; being static, it cannot
        // capture this row.
        int paid = quests.ClaimQuest(spec, static gems => RedGemGetEffect.Create(gems, false));
        // Zero means nothing was paid, so there is no sound and no refresh.
        if (paid == 0) return;
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        // Refills the whole popup, this row included, which swaps the button for the claimed mark;
        // false leaves out the opening tween.
        parentPopup?.Initialize(false);
        LobbyUI.Instance?.CheckDailyQuestAvailable();
    }
}
