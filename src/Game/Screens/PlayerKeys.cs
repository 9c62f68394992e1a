using K512.Engine.Input;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Stage;

namespace K512.Game.Screens;

/// <summary>
/// What the keys and gamepad buttons do where the player is. Hold (Space, A) holds the stage's
/// play area and fires, or starts the stage from the lobby; confirm (Enter, A) presses the top
/// popup's focused button, else its main one; the arrows move the focus between its buttons;
/// pause pauses a running stage and resumes it. While a popup is open nothing under it is held.
/// </summary>
public sealed class PlayerKeys : Component
{
    private GameInputManager? holding;
    private readonly PopupFocus focus = new();

    /// <summary>The button the arrows moved to, shown by a ring; null once the mouse moves or the popup changes.</summary>
    public Button? Focused => focus.Button;

    protected override void Update() => focus.Follow(Runtime.Input.PointerPosition);

    protected override void Awake() => Runtime.Input.Command += OnCommand;

    protected override void OnDestroy() => Runtime.Input.Command -= OnCommand;

    private void OnCommand(InputCommand command)
    {
        switch (command)
        {
            case InputCommand.Confirm: Confirm(); break;
            case InputCommand.PrimaryDown:
                if (!Confirm()) Hold();
                break;
            case InputCommand.HoldDown: Hold(); break;
            case InputCommand.HoldUp or InputCommand.PrimaryUp: Release(); break;
            case InputCommand.Pause: PopupPause.Toggle(); break;
            case InputCommand.FocusPrevious: focus.Move(-1); break;
            case InputCommand.FocusNext: focus.Move(1); break;
        }
    }

    /// <summary>True when a popup took the key, whether or not it has a main button.</summary>
    private bool Confirm()
    {
        if (PopupController.Instance?.KeyTarget() is not { } top) return false;
        if ((focus.Button ?? top.MainButton) is { } button && button.IsActiveAndEnabled && button.IsInteractable())
        {
            // As a tap would: the popup reads the pressed button to switch it off.
            Runtime.Input.Selected = button.SceneObject;
            button.OnClick.Invoke();
        }
        return true;
    }

    private void Hold()
    {
        if (holding is not null || PopupController.Instance is { ExistsAnyPopup: true }) return;
        if (GameUI.Instance is { IsInputBound: true, GameInputManager: { IsActiveAndEnabled: true } surface })
        {
            holding = surface;
            surface.HoldByKey(true);
            return;
        }
        if (GameInstance.Instance is { GameState: eGameState.GameLobby } && LobbyUI.Instance is { IsActiveAndEnabled: true } lobby
            && CommonProcedure.FindObject(lobby.SceneObject, "PlayArea")?.GetComponent<Button>() is { } play
            && play.IsActiveAndEnabled && play.IsInteractable())
        {
            Runtime.Input.Selected = play.SceneObject;
            play.OnClick.Invoke();
        }
    }

    private void Release()
    {
        if (holding is not { } surface) return;
        holding = null;
        if (surface.IsAlive) surface.HoldByKey(false);
    }
}
