using K512.Engine.Tweening;
using K512.Game.Common;

namespace K512.Game.Stage;

/// <summary>Stand-in for the environment settings object: for now only the popup ease curve.</summary>
public sealed class EnviromentManager : Singleton<EnviromentManager>
{
    /// <summary>The ease of every popup's drop-in: normalised time to progress, 0 to 1, easing out.</summary>
    public Func<float, float> popupCurve = t => EaseFunctions.Evaluate(Ease.OutBack, t, 1.2f, 0f);
}
