using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>A one-off effect: plays its frames once when it appears, then removes its object.</summary>
public sealed class FrameEffect : Component
{
    public SpriteRendererAnimation? animation;

    protected override void Start()
    {
        if (animation is null)
        {
            SceneObject.Destroy();
            return;
        }
        animation.PlaySpriteAnimation(SceneObject.Destroy);
    }
}
