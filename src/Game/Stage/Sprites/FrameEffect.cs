using System.Globalization;
using K512.Engine.Rendering;
using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>
/// A picture that plays its frames once where it was put and then removes itself (the critical
/// hit's burst). An owner that keeps its effects sets <see cref="Finished"/>: the effect then hands
/// itself back instead, and plays again each time it is shown, from the next update as a new one would.
/// </summary>
public sealed class FrameEffect : Component
{
    public SpriteRendererAnimation? animation;

    /// <summary>Run when the frames have played, in place of removing the effect.</summary>
    public Action? Finished;

    private bool started, shownAgain;
    private Action? done;

    protected override void Start()
    {
        started = true;
        Play();
    }

    protected override void OnEnable()
    {
        if (started) shownAgain = true;
    }

    protected override void Update()
    {
        if (!shownAgain) return;
        shownAgain = false;
        Play();
    }

    private void Play()
    {
        // Without frames there is nothing to wait for.
        if (animation is null)
        {
            Done();
            return;
        }
        animation.PlaySpriteAnimation(done ??= Done);
    }

    private void Done()
    {
        if (Finished is { } finished) finished();
        else SceneObject.Destroy();
    }

    /// <summary>
    /// An effect object of <paramref name="frames"/> pictures named by <paramref name="nameFormat"/> from 1;
    /// without <paramref name="removesItself"/> it only holds the frames, for an effect that plays them.
    /// </summary>
    public static SceneObject Build(string name, eAtlasType atlas, string nameFormat, int frames, float interval, int order, bool removesItself = true)
    {
        var o = new SceneObject(name);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.RenderLayer = RenderLayers.Foreground;
        renderer.SortingOrder = order;
        var anim = o.AddComponent<SpriteRendererAnimation>();
        anim.spriteRenderer = renderer;
        anim.intervalTime = interval;
        anim.sprite = FramesOf(atlas, nameFormat, frames);
        if (removesItself) o.AddComponent<FrameEffect>().animation = anim;
        return o;
    }

    /// <summary>Pictures named by <paramref name="nameFormat"/> with 1 … <paramref name="frames"/>; an absent one stays empty.</summary>
    public static Sprite?[] FramesOf(eAtlasType atlas, string nameFormat, int frames)
    {
        var sprites = new Sprite?[frames];
        for (int i = 0; i < frames; i++)
            sprites[i] = AtlasManager.Instance.TryGetSprite(atlas, string.Format(CultureInfo.InvariantCulture, nameFormat, i + 1));
        return sprites;
    }
}
