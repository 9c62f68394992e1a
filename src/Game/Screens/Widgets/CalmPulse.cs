using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Engine.UI;

namespace K512.Game.Screens;

/// <summary>
/// What a looping cue becomes with reduced motion: the object dims and brightens where it stands
/// (its subtree's alpha between 1 and <see cref="DimAlpha"/>) instead of growing, bobbing or
/// spreading. Killing the loop gives the object its full alpha back.
/// </summary>
public static class CalmPulse
{
    public const float DimAlpha = 0.7f;

    public static Tween Breathe(SceneObject o, float seconds)
    {
        var group = o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        return o.DoFloat(() => group.Alpha, a => group.Alpha = a, DimAlpha, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)
            .OnKill(() => group.Alpha = 1f);
    }
}
