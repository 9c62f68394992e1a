using K512.Engine.Resources;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>Stand-in for the daily quests: the title and a button that closes it.</summary>
public sealed class PopupDailyQuest : PopupStandIn
{
    public static PopupDailyQuest? Create(Action? callback) =>
        Open<PopupDailyQuest>(callback, ConstStringEnum.UI_DailyQuest_Title, "", ConstStringEnum.UI_Trophy_Guide_Button);

    public static void RegisterTemplate(TemplateCatalog templates) => Register<PopupDailyQuest>(templates);
}
