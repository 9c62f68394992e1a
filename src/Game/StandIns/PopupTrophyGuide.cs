using K512.Engine.Resources;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>Stand-in for the trophy guide: the guide's title and text.</summary>
/// <remarks>The lobby opens it by itself once at stage level 21, and from the red-gem counter on request.</remarks>
public sealed class PopupTrophyGuide : PopupStandIn
{
    public bool IsAutoShow { get; private set; }

    public static PopupTrophyGuide? Create(bool isAutoShow)
    {
        var popup = Open<PopupTrophyGuide>(null, ConstStringEnum.UI_Trophy_Guide_Title,
            LanguageManager.Instance.FindString(ConstStringEnum.UI_Trophy_Guide_Desc), ConstStringEnum.UI_Trophy_Guide_Button);
        if (popup is not null) popup.IsAutoShow = isAutoShow;
        return popup;
    }

    public static void RegisterTemplate(TemplateCatalog templates) => Register<PopupTrophyGuide>(templates);
}
