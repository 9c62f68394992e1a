using K512.Engine.Time;
using K512.Engine.Tweening;

namespace K512.Tests.Engine.Tweening;

/// <summary>A value for tweens to drive, and a manager stepped in the game's 20 ms frames.</summary>
internal sealed class TweenTestKit
{
    public const float Frame = 0.02f;

    public TweenManager Tweens { get; } = new(new SeededRandom(7));
    public float X;
    public int FrameCount { get; private set; }

    public ValueTween<float> ToX(float end, float duration) => Tweens.To(() => X, v => X = v, end, duration);

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            FrameCount++;
            Tweens.Update(Frame, Frame);
        }
    }
}
