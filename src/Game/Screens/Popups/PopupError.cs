using K512.Game.Stage;

namespace K512.Game.Screens;

/// <summary>A fatal error: game time stops for good, and a tap anywhere ends the application.</summary>
public sealed partial class PopupError : Popup
{
    public static PopupError Create(string msg)
    {
        var popup = PopupController.Instance!.CreatePopup<PopupError>();
        popup.Initialize(msg);
        return popup;
    }

    public void Initialize(string msg)
    {
        Runtime.Time.TimeScale = 0f;
        if (textTitle is not null) textTitle.Value = msg;
    }

    public void OnClicked_Screen() => GameInstance.Terminate();
}
