using K512.Engine.Resources;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>Stand-in for the settings: the title and a button that closes it.</summary>
public sealed class PopupSettings : PopupStandIn
{
    public static PopupSettings? Create(Action? callback) =>
        Open<PopupSettings>(callback, ConstStringEnum.UI_Setting_Title, "", ConstStringEnum.UI_Trophy_Guide_Button);

    public static void RegisterTemplate(TemplateCatalog templates) => Register<PopupSettings>(templates);
}
