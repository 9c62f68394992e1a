/*
 * Builds the splash tree and animates its logo. Build leaves the logo at zero scale and hands it
 * to the component through logo and logoImage. PlayLogo, which the start-up sequence calls after
 * loading settings and tables, grows, holds and fades it, then ends in OnCompleteLogo.
 */
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Engine.UI;
using K512.Game.Stage;

namespace K512.Game.Screens;

public sealed partial class SplashScreenUI
{
    public const float LogoInSeconds = 0.6f, LogoHoldSeconds = 1.1f, LogoOutSeconds = 0.4f;

    private static readonly Color Backdrop = Color.FromHex("#FFD36B");

    private RectTransform? logo;
    private Image? logoImage;

    /// <summary>The splash screen's own tree: a warm backdrop with rays and the logo in the middle.</summary>
    public static SplashScreenUI Build(SceneObject parent)
    {
        var root = UiNodes.Node(parent, "SplashScreen").Stretch();
        root.SceneObject.AddComponent<UICanvas>();
        var splash = root.SceneObject.AddComponent<SplashScreenUI>();
        root.Image(Backdrop);
        var glow = UiNodes.Node(root.SceneObject, "Glow").AnchorAt(0.5f, 0.5f).At(0f, 40f).Size(900f, 900f);
        glow.Image(Color.FromHex("#FFF4C2") with { A = 0.8f }, "ui_dot", UISprite.Circle, raycastTarget: false);
        splash.logo = UiNodes.Node(root.SceneObject, "Logo").AnchorAt(0.5f, 0.5f).At(0f, 40f).Size(Intro.Logo.Width, Intro.Logo.Height);
        splash.logoImage = splash.logo.Image(Color.White, Intro.Logo.Name, Intro.Picture(Intro.Logo), raycastTarget: false);
        // Keeps the logo unseen until PlayLogo scales it up, so the first frames show only
        // backdrop and glow.
        splash.logo.Transform.LocalScale = Vector3.Zero;
        return splash;
    }

    private void PlayLogo()
    {
        // With no logo to animate, the sequence must still end, or the main scene would not load.
        if (logo is not { } r || logoImage is not { } image)
        {
            OnCompleteLogo();
            return;
        }
        // The hold is the fade's delay: 0.6 + 1.1 + 0.4 makes about 2.1 seconds in all.
        r.Transform.DoScale(1f, LogoInSeconds).SetEase(Ease.OutBack).SetLink(SceneObject).OnComplete(() =>
            SceneObject.DoFade(() => image.Color, c => image.Color = c, 0f, LogoOutSeconds).SetDelay(LogoHoldSeconds).OnComplete(OnCompleteLogo));
    }
}
