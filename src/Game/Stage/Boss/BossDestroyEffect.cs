/*
 * Build assembles the template as a root holding this component, with a circle and a frame burst
 * as its children, and wires both into the fields before Start reads them. Start then sets three
 * things going side by side: the circle's tweens, a timed wait for the flash, and the burst's
 * frames. Only the end of the frames leads to removal, through OnAnimationFinished. The flash is
 * played on the UI's fade picture, not on anything this effect owns.
 */
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.Sequences;
using K512.Engine.Tweening;
using K512.Game.Common;
using K512.Game.Screens;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>
/// The boss's death: an expanding, fading circle, the burst's frames, and a white flash of the
/// whole screen. Its frame animation drives three moments: the start (the circle grows and
/// fades), the white flash, and the end (the effect removes itself the next frame).
/// </summary>
public sealed class BossDestroyEffect : Component
{
    public const string TemplatePath = "Prefabs/Effect/BossDestroyEffect";

    public SpriteRenderer? spriteBaseEffect;
    public float fCircleScaleEndValue = 4f;
    public float fCircleScaleTime = 0.4f;
    public float fWhiteFadeOutTime = 0.5f;

    // Asset values: the frames, and the moment of the white flash after the animation starts.
    public SpriteRendererAnimation? animation;
    public float whiteFadeEventTime = 0.1f;

    protected override void Start()
    {
        OnAnimationStarted();
        StartSequence(WhiteFadeAt(whiteFadeEventTime));
        // With no animation there is no end callback to wait for, so the finish is called directly
        // and the object still gets removed.
        if (animation is not null) animation.PlaySpriteAnimation(OnAnimationFinished);
        else OnAnimationFinished();
    }

    private IEnumerator<object?> WhiteFadeAt(float seconds)
    {
        yield return Wait.Seconds(seconds);
        OnWhiteFade();
    }

    public void OnAnimationStarted()
    {
        if (spriteBaseEffect is not { } circle) return;
        circle.Transform.DoScale(fCircleScaleEndValue, fCircleScaleTime).SetEase(Ease.Linear);
        // The colour tween takes the circle's transform as its target so that the single kill by
        // transform in OnAnimationFinished finds it too.
        circle.SceneObject.DoColor(() => circle.Color, c => circle.Color = c, ClientConstants.AlphaZero, fCircleScaleTime)
            .SetEase(Ease.Linear).SetTarget(circle.Transform);
    }

    public const float ReducedFlashAlpha = 0.3f;

    /// <summary>
    /// Without a UI or its fade picture the flash is skipped and the rest of the effect plays on.
    /// </summary>
    public void OnWhiteFade()
    {
        if (UIManager.Instance?.fadeNormal is not { } fade) return;
        fade.SceneObject.SetActive(true);
        // Reduced motion: a soft glow rather than a full white flash.
        fade.Color = Color.White with { A = K512.Game.Profile.LookOptions.ReducedMotion ? ReducedFlashAlpha : 1f };
        // The callbacks touch only the fade picture, which is switched off again once faded, so it
        // does not stay active over the screen.
        fade.SceneObject.DoColor(() => fade.Color, c => fade.Color = c, ClientConstants.AlphaZero, fWhiteFadeOutTime)
            .SetEase(Ease.Linear)
            .OnComplete(() => fade.SceneObject.SetActive(false));
    }

    public void OnAnimationFinished()
    {
        if (spriteBaseEffect is not null) Runtime.Tweens.Kill(spriteBaseEffect.Transform);
        StartSequence(DestroyNextFrame());
    }

    /// <summary>
    /// Waits one frame first, so the object is not destroyed inside the animation's own end
    /// callback or inside Start.
    /// </summary>
    private IEnumerator<object?> DestroyNextFrame()
    {
        yield return null;
        SceneObject.Destroy();
    }

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("BossDestroyEffect");
        var effect = root.AddComponent<BossDestroyEffect>();

        var circleObject = new SceneObject(root.Runtime, "Circle", root);
        var circle = circleObject.AddComponent<SpriteRenderer>();
        circle.RenderLayer = RenderLayers.Foreground;
        circle.SortingOrder = 18;
        circle.Sprite = new Sprite("circle", BuiltInTextures.Circle, new RectF(0, 0, BuiltInTextures.CircleSize, BuiltInTextures.CircleSize),
            new Vector2(BuiltInTextures.CircleSize), Vector2.Zero, new Vector2(0.5f, 0.5f));
        circle.Color = new Color(1f, 0.97f, 0.85f, 0.9f);
        circleObject.Transform.LocalScale = new Vector3(0.8f);
        effect.spriteBaseEffect = circle;

        // The burst must not remove itself: its end callback starts the removal of the root, which
        // takes both children along. Order 19 draws it over the circle's 18.
        var burst = FrameEffect.Build("Burst", eAtlasType.Atlas_Effect, "efx_boss_destroy_{0:00}", 8, 0.06f, 19, removesItself: false);
        burst.SetParent(root, worldPositionStays: false);
        burst.Transform.LocalScale = new Vector3(1.4f);
        effect.animation = burst.GetComponent<SpriteRendererAnimation>();
        return root;
    }
}
