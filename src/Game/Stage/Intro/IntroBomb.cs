using K512.Engine.Scene;
using K512.Engine.Sequences;
using K512.Game.Services;

namespace K512.Game.Stage;

/// <summary>An exploding picture of the intro: its bang starts with the first frame of its animation.</summary>
public sealed class IntroBomb : Component
{
    public const string SoundName = "sfx_intro_explosion";

    public ImageFrameAnimation? anim;
    private bool played;

    protected override void OnEnable()
    {
        if (played) return;
        played = true;
        anim?.Play();
        StartSequence(Bang(anim?.delayTime ?? 0f));
    }

    private IEnumerator<object?> Bang(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        if (SoundManager.Instance?.GetSFXAudioClip(SoundName) is { } clip) Runtime.Audio.Play(clip, 1f, false);
    }
}
