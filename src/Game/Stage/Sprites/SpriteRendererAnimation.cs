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
        // The same steps and handle for every play: a muzzle flash plays many times a second.
        steps ??= new PlaySteps(this);
        playing = StartSequence(steps.Arm(completeAction), playing);
    }

    private PlaySteps? steps;
    private SequenceHandle? playing;

    // One wait kept for every frame of every play.
    private readonly TimeWait wait = new();

    private TimeWait Until(double deadline) => wait.Until(deadline);

    /// <summary>
    /// One play as steps that can be armed again once it has ended: empty during the delay, each
    /// frame for the interval, empty after the last, then the completion. Deadlines count from the
    /// start, not waits from each frame: 0.05 s frames at 50 frames a second would otherwise each
    /// round up to three frames and the whole play run long.
    /// </summary>
    private sealed class PlaySteps(SpriteRendererAnimation owner) : IEnumerator<object?>
    {
        private enum Step { Start, AfterDelay, AfterFrame, Done }

        private Step step;
        private double at;
        private Action? completeAction;

        public object? Current { get; private set; }

        public PlaySteps Arm(Action? complete)
        {
            completeAction = complete;
            step = Step.Start;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            var renderer = owner.spriteRenderer;
            switch (step)
            {
                case Step.Start:
                    double start = owner.Runtime.Time.Time;
                    // Empty before the first frame, also when a play cut short left a picture behind.
                    if (renderer is not null) renderer.Sprite = null;
                    at = start + owner.delayTime;
                    if (owner.delayTime > 0f)
                    {
                        step = Step.AfterDelay;
                        Current = owner.Until(at);
                        return true;
                    }
                    owner.animIndex = 0;
                    break;
                case Step.AfterDelay:
                    owner.animIndex = 0;
                    break;
                case Step.AfterFrame:
                    break;
                default:
                    return false;
            }
            if (owner.animIndex < owner.sprite.Length)
            {
                if (renderer is not null) renderer.Sprite = owner.sprite[owner.animIndex];
                owner.animIndex++;
                at += owner.intervalTime;
                step = Step.AfterFrame;
                Current = owner.Until(at);
                return true;
            }
            step = Step.Done;
            Current = null;
            if (renderer is not null) renderer.Sprite = null;
            owner.isPlaying = false;
            completeAction?.Invoke();
            return false;
        }

        public void Reset() => Arm(completeAction);

        public void Dispose() { }
    }
}
