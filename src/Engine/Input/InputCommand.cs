namespace K512.Engine.Input;

/// <summary>
/// A key or gamepad button that stands for a gesture, as the host saw it. The game decides what
/// each does where it is.
/// </summary>
public enum InputCommand
{
    /// <summary>Start holding the play area, as a finger held on it (the fire key).</summary>
    HoldDown,

    /// <summary>Let go of the play area.</summary>
    HoldUp,

    /// <summary>The top popup's main button (the confirm key).</summary>
    Confirm,

    /// <summary>One button for both: on a popup it confirms, elsewhere it holds the play area.</summary>
    PrimaryDown,

    /// <summary>The release of <see cref="PrimaryDown"/>.</summary>
    PrimaryUp,

    /// <summary>Pause a stage, or resume it when paused (the pause key, a gamepad's Start).</summary>
    Pause,

    /// <summary>Focus the previous button of the top popup (the up and left arrows, the d-pad).</summary>
    FocusPrevious,

    /// <summary>Focus the next button of the top popup (the down and right arrows, the d-pad).</summary>
    FocusNext,
}
