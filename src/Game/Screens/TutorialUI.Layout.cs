/*
 * Builds the touch hint as a template: a pulsing spot, a finger pressing it and a dark panel for
 * the text. RegisterTemplate has to run before TutorialUI.Show, which creates the hint by
 * TemplatePath. Build only registers the two animations by name; Start plays them, and Initialize
 * fills in the text.
 */
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Engine.UI;
using K512.Game.Profile;

namespace K512.Game.Screens;

public sealed partial class TutorialUI
{
    public const string TemplatePath = "Prefabs/UI/TutorialUI";

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // Nothing here takes the pointer: the touch that ends the hint must reach the stage under it.
    private static SceneObject Build()
    {
        var root = new SceneObject(nameof(TutorialUI));
        root.AddComponent<RectTransform>().Stretch();
        var tutorial = root.AddComponent<TutorialUI>();

        var spot = UiNodes.Node(root, "Spot").AnchorAt(0.5f, 0.3f).Size(200f, 200f);
        spot.Image(Color.White with { A = 0.35f }, "ui_dot", UISprite.Circle, raycastTarget: false);
        var ring = spot.SceneObject.AddComponent<TweenAnimations>();
        // The ring grows from 0.6 to 1.1 and jumps back every 0.8 seconds, the time the finger
        // takes for one press and release.
        ring.Register("Pulse", () =>
        {
            if (LookOptions.ReducedMotion) return CalmPulse.Breathe(spot.SceneObject, 0.8f);
            spot.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            return spot.Transform.DoScale(1.1f, 0.8f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Restart);
        });

        var finger = UiNodes.Node(root, "Finger").AnchorAt(0.5f, 0.3f).Pivot(0.3f, 0.95f).At(10f, 10f).Size(150f, 150f);
        finger.Art("ui_icon_finger", Color.White);
        var press = finger.SceneObject.AddComponent<TweenAnimations>();
        press.Register("Press", () =>
        {
            // The tween starts from the current Y, so a replay needs the rest position back first.
            finger.AnchoredPosition = new Vector2(10f, 10f);
            if (LookOptions.ReducedMotion) return CalmPulse.Breathe(finger.SceneObject, 0.4f);
            // Y goes from 10 to -20 in 0.4 seconds and returns in another 0.4, which keeps step
            // with the ring's 0.8.
            return finger.SceneObject.DoFloat(() => finger.AnchoredPosition.Y, y => finger.AnchoredPosition = new Vector2(10f, y), -20f, 0.4f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        });

        var panel = UiNodes.Node(root, "Panel").AnchorAt(0.5f, 0.3f).At(0f, -170f).Size(560f, 96f);
        panel.Art("ui_panel_dark", UiLook.Dim);
        tutorial.textTutorial = UiNodes.Node(panel.SceneObject, "Text_Tutorial").Fill(20f, 6f, 20f, 6f).Text("", 40f, Color.White);
        return root;
    }

    protected override void Start()
    {
        foreach (var a in SceneObject.GetComponentsInChildren<TweenAnimations>())
        {
            // Spot and finger each register just one of these names, so Has is checked before each
            // Play.
            if (a.Has("Pulse")) a.Play("Pulse");
            if (a.Has("Press")) a.Play("Press");
        }
    }
}
