using K512.Engine.Resources;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>Stand-in for the trophy collection: it explains the reset and collects nothing.</summary>
public sealed class PopupTrophyCollect : PopupStandIn
{
    public static PopupTrophyCollect? Create(Action? callback) =>
        Open<PopupTrophyCollect>(callback, ConstStringEnum.UI_Trophy_Collecting_Title, LanguageManager.Instance.FindString(ConstStringEnum.UI_Trophy_Desc), ConstStringEnum.UI_Trophy_Guide_Button);

    public static void RegisterTemplate(TemplateCatalog templates) => Register<PopupTrophyCollect>(templates);
}
