namespace K512.Engine.Tweening;

/// <summary>How a looping tween begins its next leg.</summary>
public enum LoopType
{
    /// <summary>Every leg plays from the start value to the end value.</summary>
    Restart,

    /// <summary>Odd legs play the same curve backwards, from the end value to the start value.</summary>
    Yoyo,
}
