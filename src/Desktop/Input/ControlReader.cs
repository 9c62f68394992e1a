using K512.Engine.Hosting;
using K512.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace K512.Desktop.Input;

/// <summary>
/// The keyboard's and the first gamepad's controls, as the game's commands: Space or A held
/// holds the play area (A on a popup presses its main button instead), Enter presses a popup's
/// main button, Esc or B goes back, P or Start pauses and resumes a stage, the arrows or the
/// d-pad move between the top popup's buttons. Keys come as events, so a tap shorter than a frame is still
/// seen, and are handed over in the order they came at the next frame; the gamepad is read once
/// a frame.
/// </summary>
internal sealed class ControlReader
{
    private readonly List<InputCommand> pending = [];
    private int backPresses;
    private bool spaceHeld;
    private bool padA;
    private bool padB;
    private bool padStart;
    private bool padPrevious;
    private bool padNext;

    /// <summary>A key went down; the window's key repeats are filtered out before this.</summary>
    public void KeyDown(Keys key)
    {
        switch (key)
        {
            case Keys.Space:
                spaceHeld = true;
                pending.Add(InputCommand.HoldDown);
                break;
            case Keys.Enter: pending.Add(InputCommand.Confirm); break;
            case Keys.Escape: backPresses++; break;
            case Keys.P: pending.Add(InputCommand.Pause); break;
            case Keys.Up or Keys.Left: pending.Add(InputCommand.FocusPrevious); break;
            case Keys.Down or Keys.Right: pending.Add(InputCommand.FocusNext); break;
        }
    }

    public void KeyUp(Keys key)
    {
        if (key != Keys.Space || !spaceHeld) return;
        spaceHeld = false;
        pending.Add(InputCommand.HoldUp);
    }

    /// <summary>Hands the frame's controls to the game, before its step.</summary>
    public void Deliver(GameRuntime runtime, bool windowActive)
    {
        // What is held when the player leaves the window is let go: its release is not the window's to see.
        if (!windowActive) KeyUp(Keys.Space);
        ReadPad(windowActive);
        for (; backPresses > 0; backPresses--) runtime.RequestBack();
        foreach (var command in pending) runtime.Input.Enqueue(command);
        pending.Clear();
    }

    private void ReadPad(bool windowActive)
    {
        var pad = GamePad.GetState(PlayerIndex.One);
        bool a = windowActive && pad.IsConnected && pad.Buttons.A == ButtonState.Pressed;
        bool b = windowActive && pad.IsConnected && pad.Buttons.B == ButtonState.Pressed;
        bool start = windowActive && pad.IsConnected && pad.Buttons.Start == ButtonState.Pressed;
        if (a != padA) pending.Add(a ? InputCommand.PrimaryDown : InputCommand.PrimaryUp);
        if (b && !padB) backPresses++;
        if (start && !padStart) pending.Add(InputCommand.Pause);
        bool previous = windowActive && pad.IsConnected && (pad.DPad.Up == ButtonState.Pressed || pad.DPad.Left == ButtonState.Pressed);
        bool next = windowActive && pad.IsConnected && (pad.DPad.Down == ButtonState.Pressed || pad.DPad.Right == ButtonState.Pressed);
        if (previous && !padPrevious) pending.Add(InputCommand.FocusPrevious);
        if (next && !padNext) pending.Add(InputCommand.FocusNext);
        padPrevious = previous;
        padNext = next;
        padA = a;
        padB = b;
        padStart = start;
    }
}
