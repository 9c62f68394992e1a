using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Tweening;

namespace K512.Game.Stage;

/// <summary>
/// A pooled combo or critical balloon's own tweens: made when the pool prepares the balloon (else
/// the first time it is shown) and replayed every time after, so a hit that shows a balloon makes
/// no tween or closure.
/// </summary>
public sealed class BalloonPop : Component
{
    private SpriteRenderer? picture;
    private ValueTween<Vector3>? grow;
    private ValueTween<float>? fade;
    private Action? putBack;

    /// <summary>Makes both tweens without playing them, so that showing the balloon later makes nothing.</summary>
    public void Prepare()
    {
        picture ??= GetComponent<SpriteRenderer>();
        if (picture is null) return;
        putBack ??= () => ObjectPoolManager.Instance.Push(picture);
        if (fade is null)
        {
            fade = SceneObject.DoFade(() => picture.Color, c => picture.Color = c, 0f, 0.5f).OnComplete(putBack);
            fade.Kill();
        }
        if (grow is null)
        {
            grow = Transform.DoScale(1.7f, 0.5f).OnComplete(putBack);
            grow.Kill();
        }
    }

    /// <summary>Swells to 1.7 times its size over half a second (or, with <paramref name="fadeOnly"/>, fades out at its size), then goes back to its pool.</summary>
    public void Play(bool fadeOnly)
    {
        Prepare();
        if (fadeOnly) fade?.Replay(0f, 0.5f);
        else grow?.Replay(new Vector3(1.7f), 0.5f);
    }
}
