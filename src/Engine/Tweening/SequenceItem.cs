namespace K512.Engine.Tweening;

/// <summary>One entry on a sequence's timeline: a tween that starts at <see cref="Time"/>, or a callback that fires there.</summary>
internal sealed class SequenceItem(double time, Tween? tween, Action? callback, int order)
{
    public double Time = time;
    public readonly Tween? Tween = tween;
    public readonly Action? Callback = callback;

    /// <summary>Place in the order of insertion, so items at the same time keep that order.</summary>
    public readonly int Order = order;

    /// <summary>The leg in which the callback last fired.</summary>
    public int FiredSerial = -1;

    public double Length => Tween is null ? 0 : Tween.FullLength;
}
