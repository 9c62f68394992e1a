using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Engine.UI;
using K512.Game.Profile;

namespace K512.Game.Screens;

public sealed partial class PopupUpgradeGuide
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupUpgradeGuide);

    /// <summary>Width of the see-through hole, canvas units: a purchase button and a little room.</summary>
    public const float HoleSize = 190f;

    // Below and left of the button's middle, pointing up at it: the price on its right half stays in sight.
    private static readonly Vector2 FingerOffset = new(-60f, -40f);

    /// <summary>The caption's middle above the hole's, and its width.</summary>
    public const float CaptionRise = 170f, CaptionWidth = 540f;

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(nameof(PopupUpgradeGuide));
        root.AddComponent<RectTransform>().Stretch();
        var popup = root.AddComponent<PopupUpgradeGuide>();

        // The dark cover with a round hole: an inverted mask shaped by the disc.
        var dark = UiNodes.Node(root, "Dark").Stretch();
        var hole = UiNodes.Node(dark.SceneObject, "Unmask").AnchorAt(0.5f, 0.5f).Size(HoleSize, HoleSize);
        popup.imageUnmask = hole.Image(Color.White, "ui_iris_mask", UISprite.Circle, raycastTarget: false);
        var mask = dark.SceneObject.AddComponent<Mask>();
        mask.Inverted = true;
        mask.Shape = popup.imageUnmask;
        mask.ShowMaskGraphic = false;
        UiNodes.Node(dark.SceneObject, "Cover").Stretch().Image(UiLook.Dim with { A = 0.7f }, raycastTarget: false);

        // Every tap lands here first; the guide decides what it reaches.
        var touch = UiNodes.Node(root, "TouchArea").Stretch();
        touch.Image(Color.Clear);
        touch.Button(popup.OnButtonTouch).PressTint = false;
        popup.touchArea = touch.SceneObject;

        // What Enter presses: the hole itself, shaped like it so the keyboard's ring goes round
        // it. No picture, so taps go through it to the touch area as before.
        var guided = UiNodes.Node(root, "Button_Guided").AnchorAt(0.5f, 0.5f).Size(HoleSize, HoleSize);
        popup.MainButton = guided.Button(popup.OnButtonGuided);

        // What to do, in words, over the hole: the hand alone says nothing to a new player.
        var caption = UiNodes.Node(root, "Caption").AnchorAt(0.5f, 0.5f).Size(CaptionWidth, 110f);
        caption.Art("ui_panel_dark", UiLook.Ink).RaycastTarget = false;
        popup.textCaption = UiNodes.Node(caption.SceneObject, "Text").Fill(20f, 8f, 20f, 8f).Text("", 30f, Color.White);
        popup.objCaption = caption;

        var finger = UiNodes.Node(root, "Finger").AnchorAt(0.5f, 0.5f).Pivot(0.3f, 0.95f).Size(120f, 120f);
        finger.Art("ui_icon_finger", Color.White);
        popup.objFinger = finger;
        var nudge = finger.SceneObject.AddComponent<TweenAnimations>();
        nudge.Register("Point", () => LookOptions.ReducedMotion ? CalmPulse.Breathe(finger.SceneObject, 0.45f) :
            finger.SceneObject.DoFloat(() => finger.Transform.LocalScale.X, s => finger.Transform.LocalScale = new Vector3(s, s, 1f), 0.88f, 0.45f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        return root;
    }

    protected override void Start() => objFinger?.GetComponent<TweenAnimations>()?.Play("Point");
}
