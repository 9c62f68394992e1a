/*
 * Supplies the per-component Vector2 arithmetic with which the base tween blends values and
 * resolves relative offsets.
 */
using System.Numerics;

namespace K512.Engine.Tweening;

internal sealed class Vector2Tween(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    : ValueTween<Vector2>(manager, getter, setter, endValue, duration)
{
    /// <summary>
    /// Unclamped, so t = 1.1 from 0 to 10 gives 11, past the end.
    /// </summary>
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
