/*
 * Fills the trophy collection popup and leads on to the confirmation. Create has the controller
 * build the template, then Initialize reads the profile, the language strings and the game
 * instance once and writes every text. The stage level decides between the locked and the
 * collecting contents through CanCollectAt, the same test the click handler and
 * PopupTrophyConfirm.Collect apply. Nothing is paid here: the button only opens
 * PopupTrophyConfirm, which closes this popup before it collects.
 */
using System.Globalization;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The trophy collection: the trophies held and the coin and gem bonuses they give, and from stage
/// level 21 on what collecting now would pay; below it, the level it unlocks at.
/// </summary>
public sealed partial class PopupTrophyCollect : Popup
{
    /// <summary>
    /// Build assigns these fields; Initialize checks each for null, so a layout without one of them
    /// still opens.
    /// </summary>
    public Text? textCurrentTrophyCount;
    public Text? textCurrentCoinBonusText, textCurrentCoinBonus, textCoinBonusRateDesc;
    public Text? textCurrentGemBonusText, textCurrentGemBonus, textGemBonusRateDesc;
    public Text? textTitleCollecting, textCollectDesc, textCondition;
    public Text? textLevel, textStageLevel, textTrophyCount, textGemCount, textCollectButton;
    public SceneObject? contentsLock, contentsCollect;

    /// <summary>Per-trophy coin bonus, in percent.</summary>
    public const float CoinBonusPercentPerTrophy = Constants.TrophyBonusFactor * 100f;

    public static PopupTrophyCollect? Create()
    {
        // The pattern also fails on null, so a missing controller and a result of another type
        // both end in null, with Initialize not run.
        if (PopupController.Instance?.CreatePopup(TemplatePath) is not PopupTrophyCollect popup) return null;
        popup.Initialize();
        return popup;
    }

    /// <summary>Whether trophies can be collected at <paramref name="stageLevel"/>.</summary>
    public static bool CanCollectAt(int stageLevel) => stageLevel >= Constants.TrophyCollectingLevel;

    /// <summary>A bonus ratio (0.05 = 5 %) as shown: "+ 5%".</summary>
    public static string BonusText(float ratio) =>
        string.Format(CultureInfo.InvariantCulture, "+ {0}%", NumericExtension.ToUnitString(ratio * 100f));

    /// <summary>
    /// Shared with PopupTrophyConfirm, so both popups write a gain the same way.
    /// </summary>
    public static string GainText(int amount) => string.Format(CultureInfo.InvariantCulture, "+ {0}", NumericExtension.ToUnitString(amount));

    public void Initialize()
    {
        var strings = LanguageManager.Instance;
        var data = DataManager.Instance;
        var game = GameInstance.Instance;
        // Read once, so the lock, the level shown and both gains agree with each other.
        int level = data.Data.StageLevel;

        if (textTitle is not null) textTitle.Value = strings.FindString(ConstStringEnum.UI_Trophy_Title);
        if (textCurrentTrophyCount is not null) textCurrentTrophyCount.Value = NumericExtension.ToUnitString(data.TrophyAmount);

        if (textCurrentCoinBonusText is not null) textCurrentCoinBonusText.Value = strings.FindString(ConstStringEnum.UI_Trophy_CoinBonus);
        // Without a game instance the ratio counts as 0 and the popup still opens.
        if (textCurrentCoinBonus is not null) textCurrentCoinBonus.Value = BonusText(game?.GetCoinBonusRatioFromTrophy() ?? 0f);
        // Coin and gem rates go through the same language string, which takes a percentage: a
        // ratio of 0.05 has to arrive as 5. The coin constant is already multiplied by 100.
        if (textCoinBonusRateDesc is not null)
            textCoinBonusRateDesc.Value = string.Format(CultureInfo.InvariantCulture, strings.FindString(ConstStringEnum.UI_Trophy_Bonus_Desc), CoinBonusPercentPerTrophy);

        if (textCurrentGemBonusText is not null) textCurrentGemBonusText.Value = strings.FindString(ConstStringEnum.UI_Trophy_GemBonus);
        if (textCurrentGemBonus is not null) textCurrentGemBonus.Value = BonusText(game?.GetGemBonusRatioFromTrophy() ?? 0f);
        // This rate is a ratio, so the factor of 100 is applied here.
        if (textGemBonusRateDesc is not null)
            textGemBonusRateDesc.Value = string.Format(CultureInfo.InvariantCulture, strings.FindString(ConstStringEnum.UI_Trophy_Bonus_Desc), ConstantsDynamic.GemBonusRatioPerTrophy * 100f);

        if (textTitleCollecting is not null) textTitleCollecting.Value = strings.FindString(ConstStringEnum.UI_Trophy_Collecting_Title);
        if (textCollectDesc is not null) textCollectDesc.Value = strings.FindString(ConstStringEnum.UI_Trophy_Desc);
        if (textCollectButton is not null) textCollectButton.Value = strings.FindString(ConstStringEnum.UI_Trophy_Button);

        // The threshold itself counts as open: with it at 21, level 20 shows the lock and level 21
        // the gains.
        bool open = CanCollectAt(level);
        CommonProcedure.SetActive(contentsLock, !open);
        CommonProcedure.SetActive(contentsCollect, open);
        if (open)
        {
            if (textLevel is not null) textLevel.Value = strings.FindString(ConstStringEnum.UI_Level);
            if (textStageLevel is not null) textStageLevel.Value = level.ToString(CultureInfo.InvariantCulture);
            // The same two functions that Collect pays from, given the same level, so the amounts
            // shown match the payout as long as the level does not change in between.
            if (textTrophyCount is not null) textTrophyCount.Value = GainText(GameInstance.AcquireTrophyAt(level));
            if (textGemCount is not null) textGemCount.Value = GainText(GameInstance.AcquireRedGemAt(level));
        }
        else if (textCondition is not null)
            textCondition.Value = string.Format(CultureInfo.InvariantCulture, strings.FindString(ConstStringEnum.UI_Trophy_Condition), Constants.TrophyCollectingLevel);

        DropTween();
    }

    /// <summary>Opens the confirmation on top; only where collecting is allowed.</summary>
    public void OnClicked_CollectButton()
    {
        // Reads the level afresh instead of relying on which contents are visible.
        if (!CanCollectAt(DataManager.Instance.Data.StageLevel)) return;
        PopupTrophyConfirm.Create();
    }
}
