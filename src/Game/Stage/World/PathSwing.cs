using K512.Engine.Paths;
using K512.Engine.Scene;
using K512.Engine.Sequences;
using K512.Engine.Tweening;

namespace K512.Game.Stage;

/// <summary>
/// To and fro along a path, as the boss swings and a block travels: legs of <c>moveTime</c>
/// seconds run end to end and the next one back, the ease applied to each leg, with a rest of
/// <c>waitTime</c> seconds at each end reached. Times are in legs: <see cref="CycleTime"/> counts
/// every leg run so far and places the mover, <see cref="PassedTime"/> is the part of the current
/// leg and says when it has ended.
/// </summary>
public sealed class PathSwing
{
    public float PassedTime { get; set; }
    public float CycleTime { get; set; }

    /// <summary>The eased point on the path, 0 at its start and 1 at its end.</summary>
    public float RunLength { get; set; }

    /// <summary>Where on the current leg the mover is, before easing: the odd legs run back.</summary>
    public static float LegFraction(float cycleTime)
    {
        int n = (int)cycleTime;
        float f = cycleTime - n;
        return (n & 1) == 0 ? f : 1f - f;
    }

    /// <summary>Both clocks to <paramref name="legs"/> (a start part way along the first leg), nothing run yet.</summary>
    public void Restart(float legs)
    {
        PassedTime = CycleTime = legs;
        RunLength = 0f;
    }

    /// <summary><paramref name="seconds"/> more on legs of <paramref name="moveTime"/> seconds; true when a leg has just ended.</summary>
    public bool Step(float seconds, float moveTime)
    {
        float d = seconds / moveTime;
        PassedTime += d;
        CycleTime += d;
        if (PassedTime < 1f) return false;
        PassedTime -= 1f;
        return true;
    }

    /// <summary>Puts <paramref name="mover"/> at the path's point for the current leg, eased.</summary>
    public void Place(Transform mover, PathObject path, Ease ease)
    {
        RunLength = EaseFunctions.Evaluate(ease, LegFraction(CycleTime));
        mover.Position = path.PointAt(RunLength);
    }

    /// <summary>
    /// The swing frame by frame, as a sequence of <paramref name="mover"/>: a step, the new place,
    /// and at each end the rest. It ends when the path object is gone.
    /// </summary>
    // One rest kept for every end reached: the swing runs the whole stage.
    private readonly SecondsWait rest = new();

    public IEnumerator<object?> Run(Component mover, PathObject path, float moveTime, float waitTime, Ease ease)
    {
        while (path.IsAlive)
        {
            bool legEnded = Step(mover.Runtime.Time.DeltaTime, moveTime);
            Place(mover.Transform, path, ease);
            // Resting at the end it has just reached.
            yield return legEnded ? rest.For(waitTime) : null;
        }
    }
}
