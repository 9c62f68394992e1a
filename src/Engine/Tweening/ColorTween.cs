/*
 * Supplies the colour arithmetic, blending and adding, that the inherited tween code works with.
 */
using K512.Engine.Rendering;

namespace K512.Engine.Tweening;

internal sealed class ColorTween(TweenManager manager, Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    : ValueTween<Color>(manager, getter, setter, endValue, duration)
{
    /// <summary>
    /// Unclamped, so an overshooting ease can carry the colour past either end.
    /// </summary>
    private protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    /// <summary>
    /// Alpha is summed too.
    /// </summary>
    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
