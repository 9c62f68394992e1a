using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupSettings
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupSettings);
    private const float Width = 640f, Height = 1010f, RowHeight = 110f, LabelWidth = 230f;

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = PopupFrame.Root<PopupSettings>(nameof(PopupSettings), out var popup);
        var body = PopupFrame.Panel(root, popup, Width, Height);
        UiArt.SetSprite(body.GetComponent<Image>()!, "ui_panel");
        if (PopupFrame.CloseButton(body).Image is { } close)
        {
            UiArt.SetSprite(close, "ui_btn_close");
            if (close.Sprite is not null && close.SceneObject.GetComponentInChildren<Text>() is { } x) x.Value = "";
        }
        var b = body.SceneObject;
        float y = -130f;

        // Language: the label, and a button that names the language in use.
        popup.textLanguageLabel = Label(b, "Text_LanguageLabel", y);
        var language = RowButton(b, "Button_Language", y, "ui_btn_orange", popup.OnButtonLanguage);
        popup.textCurrentLanguage = UiNodes.Node(language.SceneObject, "Text").Fill(10f, 0f, 10f, 0f).Text("", UiLook.ButtonSize, Color.White);
        y -= RowHeight;

        // Sound: the label, and the switch with its icon and state.
        popup.textSoundLabel = Label(b, "Text_SoundLabel", y);
        popup.buttonSound = RowButton(b, "Button_Sound", y, "ui_btn_green", popup.OnButtonSound);
        popup.imageSound = UiNodes.Node(popup.buttonSound.SceneObject, "Image_Sound").AnchorAt(0f, 0.5f).At(50f, 0f).Size(56f, 56f).Art("ui_icon_sound_on", Color.White);
        popup.textSoundState = UiNodes.Node(popup.buttonSound.SceneObject, "Text").Fill(90f, 0f, 10f, 0f).Text("", UiLook.ButtonSize, Color.White);
        y -= RowHeight;

        // Ads removal: what it gives, then the purchase with its icon, caption and price plate.
        popup.textRemoveADSInfo = UiNodes.Node(b, "Text_RemoveADSInfo").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f)
            .At(0f, y + 40f).Size(-80f, 90f).Text("", 26f, UiLook.Ink);
        y -= 110f;
        var ads = UiNodes.Node(b, "Button_RemoveADS").AnchorAt(0.5f, 1f).At(0f, y).Size(540f, 120f);
        ads.Art("ui_btn_green", UiLook.Green, raycastTarget: true);
        popup.buttonRemoveADS = ads.Button(popup.OnButtonRemoveADS);
        ads.SceneObject.AddComponent<ButtonShapeController>();
        popup.imageRemoveADS = UiNodes.Node(ads.SceneObject, "Image_RemoveADS").AnchorAt(0f, 0.5f).At(60f, 0f).Size(72f, 72f).Art("ui_icon_adsfree", Color.White);
        popup.textRemoveADS = UiNodes.Node(ads.SceneObject, "Text_RemoveADS").AnchorAt(0f, 0.5f).Pivot(0f, 0.5f).At(150f, 0f).Size(200f, 90f)
            .Text("", 30f, Color.White, TextAnchor.MiddleLeft);
        var plate = UiNodes.Node(ads.SceneObject, "Image_RemoveADSButton").AnchorAt(1f, 0.5f).Pivot(1f, 0.5f).At(-20f, 0f).Size(180f, 76f);
        popup.imageRemoveADSButton = plate.Image(PurchaseNotAvailableColor, raycastTarget: false);
        popup.textRemoveADSPrice = UiNodes.Node(plate.SceneObject, "Text_RemoveADSPrice").Fill(6f, 0f, 6f, 0f).Text("", 28f, Color.White);
        popup.textRemoveADSPurchased = UiNodes.Node(ads.SceneObject, "Text_RemoveADSPurchased").Fill(150f, 0f, 20f, 0f).Text("", 32f, Color.White);
        y -= 150f;

        // The intro replay, then the two legal pages.
        popup.buttonIntro = WideButton(b, "Button_Intro", y, "ui_btn_orange", popup.OnButtonIntro, out popup.textIntro);
        popup.buttonIntro.SceneObject.SetActive(false);
        y -= RowHeight;
        WideButton(b, "Button_TermsOfService", y, "ui_btn_grey", popup.OnButtonTermsOfService, out popup.textTermsOfService);
        y -= RowHeight;
        WideButton(b, "Button_PrivacyPolicy", y, "ui_btn_grey", popup.OnButtonPrivacyPolicy, out popup.textPrivacyPolicy);

        // The local store's answer to Buy, for trying the paths of a purchase that does not go through.
        var outcome = UiNodes.Node(b, "Button_StoreOutcome").AnchorAt(1f, 0f).Pivot(1f, 0f).At(-24f, 22f).Size(250f, 44f);
        outcome.Image(UiLook.PanelEdge with { A = 0.5f });
        popup.buttonStoreOutcome = outcome.Button(popup.OnButtonStoreOutcome);
        popup.textStoreOutcome = UiNodes.Node(outcome.SceneObject, "Text").Stretch().Text("", 22f, UiLook.Ink);

        popup.textVersion = UiNodes.Node(b, "Text_Version").AnchorAt(0.5f, 0f).Pivot(0.5f, 0f).At(0f, 24f).Size(400f, 40f).Text("", 24f, UiLook.Grey);
        return root;
    }

    private static Text Label(SceneObject body, string name, float y) =>
        UiNodes.Node(body, name).AnchorAt(0f, 1f).Pivot(0f, 0.5f).At(50f, y).Size(LabelWidth, 90f).Text("", UiLook.BodySize, UiLook.Ink, TextAnchor.MiddleLeft);

    private static Button RowButton(SceneObject body, string name, float y, string sprite, Action onClick)
    {
        var r = UiNodes.Node(body, name).AnchorAt(1f, 1f).Pivot(1f, 0.5f).At(-50f, y).Size(300f, 90f);
        r.Art(sprite, UiLook.Green, raycastTarget: true);
        r.SceneObject.AddComponent<ButtonShapeController>();
        return r.Button(onClick);
    }

    private static Button WideButton(SceneObject body, string name, float y, string sprite, Action onClick, out Text? label)
    {
        var r = UiNodes.Node(body, name).AnchorAt(0.5f, 1f).At(0f, y).Size(540f, 90f);
        r.Art(sprite, UiLook.Grey, raycastTarget: true);
        r.SceneObject.AddComponent<ButtonShapeController>();
        label = UiNodes.Node(r.SceneObject, "Text").Fill(10f, 0f, 10f, 0f).Text("", UiLook.ButtonSize, Color.White);
        return r.Button(onClick);
    }
}
