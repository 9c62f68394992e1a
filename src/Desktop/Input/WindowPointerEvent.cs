namespace K512.Desktop.Input;

internal enum WindowPointerKind { MouseDown, MouseMove, MouseUp, Wheel, FingerDown, FingerMove, FingerUp }

/// <summary>
/// One pointer event as the window system reported it. Mouse and wheel positions are window
/// pixels; finger positions are shares of the window (0 to 1). Wheel amounts are notches, y
/// positive away from the player, x positive to the right.
/// </summary>
internal readonly record struct WindowPointerEvent(WindowPointerKind Kind, float X, float Y, long Finger = 0, float WheelX = 0f, float WheelY = 0f);
