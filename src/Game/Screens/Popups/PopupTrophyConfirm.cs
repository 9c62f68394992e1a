using System.Globalization;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The last word before a trophy collection: what is gained (red gems, trophies) and what is lost
/// (the stage level, the coins, every upgrade and buff level). Its button collects.
/// </summary>
public sealed partial class PopupTrophyConfirm : Popup
{
    public const string CollectEvent = "CollectTrophy";

    public Text? textGain, textGainRedGem, textGainTrophy;
    public Text? textLose, textBeforeLevel, textBeforeCoin, textUpgrade, textBuff, textAfterLevel;
    public Text? textButton;

    private bool collected;

    public static PopupTrophyConfirm? Create()
    {
        if (PopupController.Instance?.CreatePopup(TemplatePath) is not PopupTrophyConfirm popup) return null;
        popup.Initialize();
        return popup;
    }

    public void Initialize()
    {
        var strings = LanguageManager.Instance;
        var data = DataManager.Instance;
        int level = data.Data.StageLevel;
        if (textTitle is not null) textTitle.Value = strings.FindString(ConstStringEnum.UI_Trophy_Collecting_Title);
        if (textGain is not null) textGain.Value = strings.FindString(ConstStringEnum.UI_Trophy_Collecting_Gain);
        if (textGainRedGem is not null) textGainRedGem.Value = PopupTrophyCollect.GainText(GameInstance.AcquireRedGemAt(level));
        if (textGainTrophy is not null) textGainTrophy.Value = PopupTrophyCollect.GainText(GameInstance.AcquireTrophyAt(level));
        if (textLose is not null) textLose.Value = strings.FindString(ConstStringEnum.UI_Trophy_Collecting_Lose);
        if (textBeforeLevel is not null)
            textBeforeLevel.Value = strings.FindString(ConstStringEnum.UI_Level) + " " + level.ToString(CultureInfo.InvariantCulture);
        if (textBeforeCoin is not null) textBeforeCoin.Value = NumericExtension.ToUnitString(data.CoinAmount);
        if (textUpgrade is not null) textUpgrade.Value = strings.FindString(ConstStringEnum.UI_Upgrade_Tab);
        if (textBuff is not null) textBuff.Value = strings.FindString(ConstStringEnum.UI_Buff_Tab);
        if (textAfterLevel is not null) textAfterLevel.Value = strings.FindString(ConstStringEnum.UI_Level) + " 1";
        if (textButton is not null) textButton.Value = strings.FindString(ConstStringEnum.UI_Trophy_Collecting_Button);
        DropTween();
    }

    /// <summary>Collects, once: a second tap (or the confirm key after the tap) changes nothing.</summary>
    public void OnClicked_OKButton()
    {
        if (collected) return;
        collected = true;
        var controller = PopupController.Instance;
        controller?.CloseTopPopup();
        if (controller?.GetTopPopup() is PopupTrophyCollect) controller.CloseTopPopup();
        Collect();
    }

    /// <summary>
    /// The collection itself: trophies and red gems for the stage level reached, then the level,
    /// the coins and every upgrade and buff level start over. Skills, red gems and trophies stay.
    /// Nothing happens below the collecting level.
    /// </summary>
    public static void Collect()
    {
        var data = DataManager.Instance;
        int level = data.Data.StageLevel;
        if (!PopupTrophyCollect.CanCollectAt(level)) return;

        // The notifying setters, so the lobby's counters follow.
        data.TrophyAmount += GameInstance.AcquireTrophyAt(level);
        data.RedGemAmount += GameInstance.AcquireRedGemAt(level);
        data.Data.ResetCount = data.Data.ResetCount + 1;
        AppServicesManager.Instance?.SendEvent(CollectEvent, "Level", level.ToString(CultureInfo.InvariantCulture));

        data.CoinAmount = 0;
        data.Data.StageLevel = 1;
        data.Data.UpgradeState = [];
        data.Data.BuffState = [];
        data.SaveData();

        var game = GameInstance.Instance;
        game?.UpgradeStateCheck();
        game?.ReloadLobbyStage();
        QuestManager.Instance?.ProgressQuest(DailyQuestType.CollectTrophy);

        LobbyUI.Remove(false);
        LobbyUI.Create(true, false, null, 0, 0);
    }
}
