using K512.Engine.Tweening;
using K512.Game.Common;

namespace K512.Game.Stage;

/// <summary>Scene settings screens share: the ease of every popup's drop-in.</summary>
public sealed class EnviromentManager : Singleton<EnviromentManager>
{
    /// <summary>0 to 1 with a small overshoot near the end, so a popup lands with a little bounce.</summary>
    public static readonly KeyframeCurve PopupDropCurve = new(
        new Keyframe(0f, 0f, 0f, 2.4f),
        new Keyframe(0.7f, 1.06f, 0f, 0f),
        new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>The ease of every popup's drop-in: normalised time to progress.</summary>
    public Func<float, float> popupCurve = PopupDropCurve.Evaluate;
}
