using K512.Engine.Scene;
using K512.Engine.Sequences;
using K512.Engine.UI;

namespace K512.Game.Stage;

/// <summary>
/// A run of pictures played once on one UI image (the intro's explosion): nothing shown during
/// the delay, each picture for the interval, nothing after the last.
/// </summary>
public sealed class ImageFrameAnimation : Component
{
    public UISprite?[] frames = [];
    public float intervalTime = 0.06f;
    public float delayTime;
    public Image? image;

    public bool IsPlaying { get; private set; }

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        if (image is not null) image.Enabled = false;
    }

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        StartSequence(Run());
    }

    private IEnumerator<object?> Run()
    {
        if (delayTime > 0f) yield return Wait.Seconds(delayTime);
        foreach (var frame in frames)
        {
            if (image is not null)
            {
                image.Sprite = frame;
                image.Enabled = frame is not null;
            }
            yield return Wait.Seconds(intervalTime);
        }
        if (image is not null) image.Enabled = false;
        IsPlaying = false;
    }
}
