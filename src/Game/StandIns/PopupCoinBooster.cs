using System.Globalization;
using K512.Engine.Resources;
using K512.Game.Profile;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>Stand-in for the coin booster offer: its texts, and a button that starts the booster at once, without a video, and counts it for today.</summary>
public sealed class PopupCoinBooster : PopupStandIn
{
    public static PopupCoinBooster? Create(Action? callback)
    {
        var desc = string.Format(CultureInfo.InvariantCulture, LanguageManager.Instance.FindString(ConstStringEnum.UI_CoinBoost_Desc),
            Constants.CoinBoosterRewardDuration, (int)(Constants.CoinBoosterRewardRatio * 100f));
        return Open<PopupCoinBooster>(callback, ConstStringEnum.UI_CoinBoost_Title, desc, ConstStringEnum.UI_CoinBoost_Button);
    }

    public static void RegisterTemplate(TemplateCatalog templates) => Register<PopupCoinBooster>(templates);

    protected override void OnConfirm()
    {
        if (!DataManager.Instance.CheckBoosterAvailable()) return;
        DataManager.Instance.SetNextCoinBoosterTime();
        QuestManager.Instance?.ProgressQuest(DailyQuestType.GetCoinBooster);
    }
}
