using System.Numerics;
using K512.Engine.Scene;

namespace K512.Engine.Tweening;

/// <summary>
/// Tweens of a transform, made on its runtime's tween manager, with the transform as their target
/// and its object as their link (they die with the object).
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static ValueTween<Vector3> DoMove(this Transform transform, Vector3 endValue, float duration) =>
        Bind(transform, Tweens(transform).To(() => transform.Position, v => transform.Position = v, endValue, duration));

    public static ValueTween<Vector3> DoLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Bind(transform, Tweens(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration));

    /// <summary>Moves only the local X; the other axes stay free for other tweens.</summary>
    public static ValueTween<float> DoLocalMoveX(this Transform transform, float endValue, float duration) =>
        Bind(transform, Tweens(transform).To(() => transform.LocalPosition.X,
            x => transform.LocalPosition = transform.LocalPosition with { X = x }, endValue, duration));

    /// <summary>Moves only the local Y; the other axes stay free for other tweens.</summary>
    public static ValueTween<float> DoLocalMoveY(this Transform transform, float endValue, float duration) =>
        Bind(transform, Tweens(transform).To(() => transform.LocalPosition.Y,
            y => transform.LocalPosition = transform.LocalPosition with { Y = y }, endValue, duration));

    public static ValueTween<Vector3> DoScale(this Transform transform, Vector3 endValue, float duration) =>
        Bind(transform, Tweens(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration));

    /// <summary>Scales all three axes to <paramref name="endValue"/>.</summary>
    public static ValueTween<Vector3> DoScale(this Transform transform, float endValue, float duration) =>
        transform.DoScale(new Vector3(endValue), duration);

    /// <summary>
    /// Turns the local Euler angles, in degrees, as plain numbers: 0 to 360 is a full turn, and
    /// 350 to 10 goes the long way round.
    /// </summary>
    public static ValueTween<Vector3> DoLocalRotate(this Transform transform, Vector3 endDegrees, float duration) =>
        Bind(transform, Tweens(transform).To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endDegrees, duration));

    /// <summary>Shakes the local position, so the shake rides along with any moving parent.</summary>
    public static ShakeTween DoShakePosition(this Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Bind(transform, Tweens(transform).ShakePosition(() => transform.LocalPosition, v => transform.LocalPosition = v,
            duration, strength, vibrato, randomness, fadeOut));

    public static ShakeTween DoShakePosition(this Transform transform, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.DoShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    private static TweenManager Tweens(Transform transform) => transform.SceneObject.Runtime.Tweens;

    private static T Bind<T>(Transform transform, T tween) where T : Tween =>
        tween.SetTarget(transform).SetLink(transform.SceneObject);
}
