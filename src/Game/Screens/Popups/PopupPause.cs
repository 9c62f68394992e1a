using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The pause panel of a running stage: game time stands still beneath it, the shooter stops
/// firing, and the player resumes, switches the sound, or leaves. Leaving ends the stage as lost
/// through the stage's own end, so the coins already counted go to the result as they would have.
/// </summary>
public sealed partial class PopupPause : Popup
{
    public const string OpenedLog = "[PopupPause] the stage is paused";
    public const string LeftLog = "[PopupPause] the player left the stage";

    private float heldTimeScale = 1f;
    private bool closed;

    /// <summary>A stage is under way (the boss on its way in or in play) and not already paused.</summary>
    public static bool CanPause =>
        GameInstance.Instance is { GameState: eGameState.GameStart or eGameState.GamePlay }
        && PopupController.Instance is { } popups && !popups.IsOpen<PopupPause>();

    /// <summary>Pauses the running stage; null, and nothing changes, when there is none to pause.</summary>
    public static PopupPause? Open()
    {
        if (!CanPause) return null;
        var popup = PopupController.Instance!.CreatePopup<PopupPause>();
        popup.Initialize();
        Log.Notice(OpenedLog);
        return popup;
    }

    /// <summary>The pause key: pauses a running stage, or resumes when the panel is on top.</summary>
    public static void Toggle()
    {
        if (PopupController.Instance?.GetTopPopup() is PopupPause paused) paused.OnClicked_Resume();
        else Open();
    }

    private void Initialize()
    {
        var time = Runtime.Time;
        heldTimeScale = time.TimeScale;
        time.TimeScale = 0f;
        GameInstance.Instance?.player?.OnTouchUp();
        if (textTitle is not null) textTitle.Value = LanguageManager.Instance.FindString(ConstStringEnum.UI_Pause_Title);
        ShowSound();
        // No drop: the panel's own tween would stand still with the rest of the game.
    }

    /// <summary>The sound switch's label: "Sound" and the state it is in.</summary>
    private void ShowSound()
    {
        if (soundLabel is null) return;
        var strings = LanguageManager.Instance;
        var state = DataManager.Instance.Sound ? ConstStringEnum.UI_Setting_On : ConstStringEnum.UI_Setting_Off;
        soundLabel.Value = strings.FindString(ConstStringEnum.UI_Setting_Sound) + ": " + strings.FindString(state);
    }

    public void OnClicked_Resume()
    {
        if (!Close()) return;
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
    }

    public void OnClicked_Sound()
    {
        if (closed) return;
        var data = DataManager.Instance;
        data.Sound = !data.Sound;
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        ShowSound();
    }

    public void OnClicked_Leave()
    {
        if (!Close()) return;
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        Log.Notice(LeftLog);
        GameInstance.Instance?.LeaveStage();
    }

    // The back key resumes.
    public override void OnClicked_CloseButton() => OnClicked_Resume();

    private bool Close()
    {
        if (closed) return false;
        closed = true;
        Runtime.Time.TimeScale = heldTimeScale;
        PopupController.Instance?.CloseTopPopup();
        return true;
    }
}
