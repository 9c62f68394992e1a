using K512.Engine.Rendering;
using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>A scrolling piece of the sky or the ground; the background manager moves it.</summary>
public sealed class BGMovingObject : Component
{
    public SpriteRenderer? spriteRenderer;

    protected override void Awake() => spriteRenderer ??= GetComponent<SpriteRenderer>();

    /// <summary>Drawn width in world units; nothing without a picture.</summary>
    public float DrawnWidth => spriteRenderer?.Size.X ?? 0f;
}
