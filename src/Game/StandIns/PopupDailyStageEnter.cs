using K512.Engine.Resources;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>Stand-in for the daily stage entry: it describes the stage and starts nothing.</summary>
public sealed class PopupDailyStageEnter : PopupStandIn
{
    public static PopupDailyStageEnter? Create(Action? callback) =>
        Open<PopupDailyStageEnter>(callback, ConstStringEnum.UI_DailyStageEnter_Title, LanguageManager.Instance.FindString(ConstStringEnum.UI_DailyStageEnter_Desc), ConstStringEnum.UI_Trophy_Guide_Button);

    public static void RegisterTemplate(TemplateCatalog templates) => Register<PopupDailyStageEnter>(templates);
}
