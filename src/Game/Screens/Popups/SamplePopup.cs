using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// A message popup with texts of every kind the game shows (a title, a long wrapped text, two
/// buttons), for tools that look at how the current language is drawn. No screen opens it.
/// </summary>
public static class SamplePopup
{
    public static PopupCommon? Open()
    {
        if (PopupController.Instance is null) return null;
        var s = LanguageManager.Instance;
        var popup = PopupCommon.Create(s.FindString(ConstStringEnum.UI_ReviewRequest_Title), s.FindString(ConstStringEnum.UI_Trophy_Desc));
        popup.AddButton(s.FindString(ConstStringEnum.UI_ReviewRequest_Button_Ok), UiLook.Green, (p, _) => PopupController.Instance?.CloseTopPopup());
        popup.AddButton(s.FindString(ConstStringEnum.UI_ReviewRequest_Button_No), UiLook.Grey, (p, _) => PopupController.Instance?.CloseTopPopup());
        return popup;
    }
}
