using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupSettings
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupSettings);
    // Every row fits between 30 units under the canvas top and the top of an ad banner (100 tall).
    private const float Width = 640f, Height = 1150f, Top = 30f, RowHeight = 92f, LabelWidth = 250f;

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = PopupFrame.Root<PopupSettings>(nameof(PopupSettings), out var popup);
        var body = PopupFrame.Panel(root, popup, Width, Height);
        // Placed by its top: its bottom then ends where a banner starts.
        body.AnchorAt(0.5f, (UiLook.CanvasHeight - Top - Height) / (UiLook.CanvasHeight - Height));
        UiArt.SetSprite(body.GetComponent<Image>()!, "ui_panel");
        if (PopupFrame.CloseButton(body).Image is { } close)
        {
            UiArt.SetSprite(close, "ui_btn_close");
            if (close.Sprite is not null && close.SceneObject.GetComponentInChildren<Text>() is { } x) x.Value = "";
        }
        var b = body.SceneObject;
        // The first row under the title's strip (which ends 94 down), the rows after it closer together.
        float y = -136f;

        // Language: the label, and a button that names the language in use.
        popup.textLanguageLabel = Label(b, "Text_LanguageLabel", y);
        var language = RowButton(b, "Button_Language", y, "ui_btn_orange", popup.OnButtonLanguage);
        popup.textCurrentLanguage = UiNodes.Node(language.SceneObject, "Text").Fill(10f, 0f, 10f, 0f).Text("", UiLook.ButtonSize, Color.White);
        y -= RowHeight;

        // Sound: the label, and the switch with its icon and state.
        popup.textSoundLabel = Label(b, "Text_SoundLabel", y);
        popup.buttonSound = RowButton(b, "Button_Sound", y, "ui_btn_green", popup.OnButtonSound);
        popup.imageSound = UiNodes.Node(popup.buttonSound.SceneObject, "Image_Sound").AnchorAt(0f, 0.5f).At(50f, 0f).Size(52f, 52f).Art("ui_icon_sound_on", Color.White);
        popup.textSoundState = UiNodes.Node(popup.buttonSound.SceneObject, "Text").Fill(90f, 0f, 10f, 0f).Text("", UiLook.ButtonSize, Color.White);
        y -= RowHeight;

        // The two look options: each a switch that says its state in words.
        popup.textReducedMotionLabel = Label(b, "Text_ReducedMotionLabel", y);
        popup.buttonReducedMotion = RowButton(b, "Button_ReducedMotion", y, "ui_btn_green", popup.OnButtonReducedMotion);
        popup.textReducedMotionState = UiNodes.Node(popup.buttonReducedMotion.SceneObject, "Text").Fill(10f, 0f, 10f, 0f).Text("", UiLook.ButtonSize, Color.White);
        y -= RowHeight;
        popup.textColourSafeLabel = Label(b, "Text_ColourSafeLabel", y);
        popup.buttonColourSafe = RowButton(b, "Button_ColourSafe", y, "ui_btn_green", popup.OnButtonColourSafe);
        popup.textColourSafeState = UiNodes.Node(popup.buttonColourSafe.SceneObject, "Text").Fill(10f, 0f, 10f, 0f).Text("", UiLook.ButtonSize, Color.White);
        y -= RowHeight;

        // Ads removal: what it gives, then the purchase with its icon, caption and price plate.
        popup.textRemoveADSInfo = UiNodes.Node(b, "Text_RemoveADSInfo").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f)
            .At(0f, y + 40f).Size(-80f, 70f).Text("", 24f, UiLook.Ink);
        y -= 86f;
        var ads = UiNodes.Node(b, "Button_RemoveADS").AnchorAt(0.5f, 1f).At(0f, y).Size(540f, 100f);
        ads.Art("ui_btn_green", UiLook.Green, raycastTarget: true);
        popup.buttonRemoveADS = ads.Button(popup.OnButtonRemoveADS);
        ads.SceneObject.AddComponent<ButtonShapeController>();
        popup.imageRemoveADS = UiNodes.Node(ads.SceneObject, "Image_RemoveADS").AnchorAt(0f, 0.5f).At(60f, 0f).Size(64f, 64f).Art("ui_icon_adsfree", Color.White);
        popup.textRemoveADS = UiNodes.Node(ads.SceneObject, "Text_RemoveADS").AnchorAt(0f, 0.5f).Pivot(0f, 0.5f).At(150f, 0f).Size(200f, 84f)
            .Text("", 28f, Color.White, TextAnchor.MiddleLeft);
        var plate = UiNodes.Node(ads.SceneObject, "Image_RemoveADSButton").AnchorAt(1f, 0.5f).Pivot(1f, 0.5f).At(-20f, 0f).Size(180f, 70f);
        popup.imageRemoveADSButton = plate.Image(PurchaseNotAvailableColor, raycastTarget: false);
        popup.textRemoveADSPrice = UiNodes.Node(plate.SceneObject, "Text_RemoveADSPrice").Fill(6f, 0f, 6f, 0f).Text("", 28f, Color.White);
        popup.textRemoveADSPurchased = UiNodes.Node(ads.SceneObject, "Text_RemoveADSPurchased").Fill(150f, 0f, 20f, 0f).Text("", 30f, Color.White);
        y -= 120f;

        // The intro replay (while there is one), then the two legal pages side by side; Initialize
        // stacks what is shown, so a hidden row leaves no gap.
        popup.FlowTop = y;
        popup.buttonIntro = WideButton(b, "Button_Intro", y, 540f, 0f, "ui_btn_orange", popup.OnButtonIntro, out popup.textIntro);
        popup.buttonIntro.SceneObject.SetActive(false);
        popup.buttonTermsOfService = WideButton(b, "Button_TermsOfService", y, 264f, -138f, "ui_btn_grey", popup.OnButtonTermsOfService, out popup.textTermsOfService);
        popup.buttonPrivacyPolicy = WideButton(b, "Button_PrivacyPolicy", y, 264f, 138f, "ui_btn_grey", popup.OnButtonPrivacyPolicy, out popup.textPrivacyPolicy);

        // The local store's answer to Buy, for trying the paths of a purchase that does not go through.
        var outcome = UiNodes.Node(b, "Button_StoreOutcome").AnchorAt(1f, 0f).Pivot(1f, 0f).At(-24f, 58f).Size(250f, 44f);
        outcome.Image(UiLook.PanelEdge with { A = 0.5f });
        popup.buttonStoreOutcome = outcome.Button(popup.OnButtonStoreOutcome);
        popup.textStoreOutcome = UiNodes.Node(outcome.SceneObject, "Text").Stretch().Text("", 22f, UiLook.Ink);

        // The keys and the gamepad, two columns of three.
        var controls = UiNodes.Node(b, "Controls").AnchorAt(0.5f, 1f).Pivot(0.5f, 1f).At(0f, y).Size(560f, ControlsHeight);
        popup.objControls = controls.SceneObject;
        popup.textControlsTitle = UiNodes.Node(controls.SceneObject, "Text_Title").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f)
            .At(0f, 0f).Size(0f, 34f).Text("", 24f, UiLook.Ink);
        popup.textControls = new Text[ControlKeys.Length];
        for (int i = 0; i < ControlKeys.Length; i++)
        {
            int column = i % 2, row = i / 2;
            popup.textControls[i] = UiNodes.Node(controls.SceneObject, "Text_Control" + i).AnchorAt(column == 0 ? 0f : 0.5f, 1f).Pivot(0f, 1f)
                .At(0f, -36f - row * 34f).Size(280f, 32f).Text("", 19f, UiLook.Ink with { A = 0.8f }, TextAnchor.MiddleLeft);
        }

        popup.textVersion = UiNodes.Node(b, "Text_Version").AnchorAt(0.5f, 0f).Pivot(0.5f, 0f).At(0f, 62f).Size(400f, 34f).Text("", 22f, UiLook.Grey);
        return root;
    }

    private const float ControlsHeight = 140f;

    private static Text Label(SceneObject body, string name, float y) =>
        UiNodes.Node(body, name).AnchorAt(0f, 1f).Pivot(0f, 0.5f).At(40f, y).Size(LabelWidth, 90f).Text("", UiLook.BodySize, UiLook.Ink, TextAnchor.MiddleLeft);

    private static Button RowButton(SceneObject body, string name, float y, string sprite, Action onClick)
    {
        var r = UiNodes.Node(body, name).AnchorAt(1f, 1f).Pivot(1f, 0.5f).At(-40f, y).Size(280f, 84f);
        r.Art(sprite, UiLook.Green, raycastTarget: true);
        r.SceneObject.AddComponent<ButtonShapeController>();
        return r.Button(onClick);
    }

    private static Button WideButton(SceneObject body, string name, float y, float width, float x, string sprite, Action onClick, out Text? label)
    {
        var r = UiNodes.Node(body, name).AnchorAt(0.5f, 1f).At(x, y).Size(width, 84f);
        r.Art(sprite, UiLook.Grey, raycastTarget: true);
        r.SceneObject.AddComponent<ButtonShapeController>();
        // The half-width legal buttons take a smaller size: their long words fit in every language.
        label = UiNodes.Node(r.SceneObject, "Text").Fill(10f, 0f, 10f, 0f).Text("", width < 400f ? 24f : UiLook.ButtonSize, UiLook.LabelOn(sprite));
        return r.Button(onClick);
    }
}
