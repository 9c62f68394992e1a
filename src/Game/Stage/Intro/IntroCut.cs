using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Game.Services;

namespace K512.Game.Stage;

/// <summary>
/// One cut of the intro comic: its place in the order, how many further cuts it stays on screen
/// for (negative: to the end) and how long the intro waits after showing it.
/// </summary>
public sealed class IntroCut : Component
{
    public int sequence;
    public int keepCut;
    public float delayTime;

    /// <summary>The prepared animations under this cut, played when it is shown.</summary>
    public List<TweenAnimations> Animations(bool includeInactive = true) => SceneObject.GetComponentsInChildren<TweenAnimations>(includeInactive);

    /// <summary>Id of the animation each picture of a cut plays when the cut is shown.</summary>
    public const string ShowAnimation = "CutShow";

    public void Show()
    {
        SceneObject.SetActive(true);
        foreach (var a in Animations())
            if (a.Has(ShowAnimation)) a.Play(ShowAnimation);
    }

    public void Hide()
    {
        foreach (var a in Animations()) a.Kill(ShowAnimation);
        SceneObject.SetActive(false);
    }

    /// <summary>Plays the effect <paramref name="name"/> once, on a voice of its own (the cut's animations call it).</summary>
    public void PlaySFXOnStart(string name)
    {
        if (SoundManager.Instance?.GetSFXAudioClip(name) is { } clip) Runtime.Audio.Play(clip, 1f, false);
    }
}
