using K512.Engine.Rendering;
using K512.Engine.Scene;

namespace K512.Engine.Tweening;

/// <summary>
/// Tweens of any value of an object (an image's colour, a fill amount, a volume) through a getter
/// and a setter, made on the object's runtime, targeting the object and dying with it.
/// </summary>
public static class ValueTweens
{
    public static ValueTween<float> DoFloat(this SceneObject owner, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Bind(owner, owner.Runtime.Tweens.To(getter, setter, endValue, duration));

    public static ValueTween<Color> DoColor(this SceneObject owner, Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Bind(owner, owner.Runtime.Tweens.To(getter, setter, endValue, duration));

    /// <summary>Fades only the alpha; the colour channels stay as they are (or as another tween sets them).</summary>
    public static ValueTween<float> DoFade(this SceneObject owner, Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Bind(owner, owner.Runtime.Tweens.ToAlpha(getter, setter, endAlpha, duration));

    private static T Bind<T>(SceneObject owner, T tween) where T : Tween => tween.SetTarget(owner).SetLink(owner);
}
