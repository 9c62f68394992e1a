using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Tweening;

namespace K512.Game.Stage;

/// <summary>
/// A pooled ink splash's fade: made when the pool prepares the splash (else the first time it is
/// shown) and replayed every time after, so a hit that splashes ink makes no tween or closure.
/// </summary>
public sealed class SplashFade : Component
{
    /// <summary>Seconds from the splash's own alpha to nothing.</summary>
    public const float FadeSeconds = 2f;

    private SpriteRenderer? picture;
    private ValueTween<float>? fade;

    /// <summary>Makes the fade without playing it, so that showing the splash later makes nothing.</summary>
    public void Prepare()
    {
        picture ??= GetComponent<SpriteRenderer>();
        if (picture is null || fade is not null) return;
        fade = Runtime.Tweens.ToAlpha(() => picture.Color, c => picture.Color = c, 0f, FadeSeconds)
            .SetTarget(picture).SetLink(SceneObject)
            .OnComplete(() => ObjectPoolManager.Instance.Push(picture));
        fade.Kill();
    }

    /// <summary>Fades the splash out from the colour it was given, then puts it back in its pool.</summary>
    public void Play()
    {
        Prepare();
        fade?.Replay(0f, FadeSeconds);
    }
}
