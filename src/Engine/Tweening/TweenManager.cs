using K512.Engine.Time;

namespace K512.Engine.Tweening;

// Placeholder so the frame loop compiles; the tweening work replaces this file.
public sealed class TweenManager(IRandomSource random)
{
    public IRandomSource Random { get; } = random;
    public void Update(float scaledDelta, float unscaledDelta) { }
    public void KillLinkedTo(Scene.SceneObject owner) { }
}
