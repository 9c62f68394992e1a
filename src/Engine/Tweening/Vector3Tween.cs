/*
 * Gives the base tween its Vector3 arithmetic; reading, timing and writing the value stay in the
 * base classes.
 */
using System.Numerics;

namespace K512.Engine.Tweening;

internal sealed class Vector3Tween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    : ValueTween<Vector3>(manager, getter, setter, endValue, duration)
{
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    /// <summary>
    /// Resolves offsets: a relative end from the start value, or a relative From from the current
    /// one.
    /// </summary>
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
