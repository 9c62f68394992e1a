using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Sequences;

namespace K512.Game.Stage;

/// <summary>
/// Plays a short run of frames on one sprite renderer (eyelids blinking, an explosion): nothing
/// shown during the delay, each frame for the interval, nothing shown after the last.
/// </summary>
public sealed class SpriteRendererAnimation : Component
{
    // Asset values.
    public Sprite?[] sprite = [];
    public float intervalTime = 0.05f;
    public float delayTime;
    public SpriteRenderer? spriteRenderer;
    public bool playAuto;

    private int animIndex;
    private bool isPlaying;

    public int AnimIndex => animIndex;
    public bool IsPlaying => isPlaying;

    protected override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRenderer is not null) spriteRenderer.Sprite = null;
    }

    protected override void OnEnable()
    {
        isPlaying = false;
        animIndex = 0;
        if (playAuto) PlaySpriteAnimation(null);
    }

    /// <summary>Plays the frames once, then runs <paramref name="completeAction"/>; ignored while a play runs.</summary>
    public void PlaySpriteAnimation(Action? completeAction)
    {
        if (isPlaying || !IsActiveAndEnabled) return;
        isPlaying = true;
        StartSequence(Play(completeAction));
    }

    private IEnumerator<object?> Play(Action? completeAction)
    {
        var time = Runtime.Time;
        // Deadlines from the start, not waits from each frame: 0.05 s frames at 50 frames a
        // second would otherwise each round up to three frames and the whole play run long.
        double start = time.Time;
        // Empty before the first frame, also when a play cut short left a picture behind.
        if (spriteRenderer is not null) spriteRenderer.Sprite = null;
        if (delayTime > 0f) yield return Until(start + delayTime);
        double at = start + delayTime;
        animIndex = 0;
        while (animIndex < sprite.Length)
        {
            if (spriteRenderer is not null) spriteRenderer.Sprite = sprite[animIndex];
            animIndex++;
            at += intervalTime;
            yield return Until(at);
        }
        if (spriteRenderer is not null) spriteRenderer.Sprite = null;
        isPlaying = false;
        completeAction?.Invoke();
    }

    // One wait kept for every frame of every play.
    private readonly TimeWait wait = new();

    private TimeWait Until(double deadline) => wait.Until(deadline);
}
