using System.Globalization;
using K512.Game.Profile;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// Tells the player, in their language, what happened to their saves: that progress cannot be
/// saved and where, that an older copy was restored, or that a new profile started.
/// </summary>
public static class ProfileNotices
{
    /// <summary>An end-of-frame step: each message the profile holds becomes a popup, once the popups are up.</summary>
    public static void ShowPending()
    {
        if (PopupController.Instance is null) return;
        while (DataManager.Instance.TryTakeNotice(out var notice)) Show(notice);
    }

    public static PopupCommon Show(ProfileNotice notice)
    {
        var strings = LanguageManager.Instance;
        var popup = PopupCommon.Create(strings.FindString(ConstStringEnum.UI_Warning), Text(notice));
        popup.AddButton(strings.FindString(ConstStringEnum.UI_Button_Ok), UiLook.Green, (_, _) => PopupController.Instance?.CloseTopPopup());
        return popup;
    }

    /// <summary>The message for <paramref name="notice"/> in the current language.</summary>
    public static string Text(ProfileNotice notice)
    {
        var strings = LanguageManager.Instance;
        return notice switch
        {
            // The folder as the system writes it, so the player can find it.
            ProfileNotice.SaveFailed => string.Format(CultureInfo.InvariantCulture, strings.FindString(ConstStringEnum.UI_Notice_SaveFailed), DataManager.Folder),
            ProfileNotice.OlderCopyRestored => strings.FindString(ConstStringEnum.UI_Notice_ProfileRestored),
            ProfileNotice.NewProfileStarted => strings.FindString(ConstStringEnum.UI_Notice_ProfileReset),
            _ => throw new ArgumentOutOfRangeException(nameof(notice), notice, null),
        };
    }
}
