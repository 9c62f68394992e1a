/*
 * Builds the node tree of the popup that leads into the daily stage and stores its nodes in the
 * popup's fields. RegisterTemplate files Build under the path that Create asks for. Both play
 * buttons are made here, and the popup's SetFree later picks the visible one.
 */
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupDailyStageEnter
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupDailyStageEnter);

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    // The stage's picture and text, the countdown to the next free entry, and one button in the
    // same place: free play, or play by video with today's entries left on its corner.
    private static SceneObject Build()
    {
        var body = RewardPopupParts.Panel<PopupDailyStageEnter>(nameof(PopupDailyStageEnter), 620f, 720f, out var root, out var popup, closeButton: true);
        var b = body.SceneObject;
        UiNodes.Node(b, "Icon_Stage").AnchorAt(0.5f, 1f).At(0f, -110f).Size(140f, 140f).Art("ui_btn_challenge_01", UiLook.Orange);
        popup.textBody = UiNodes.Node(b, "Text_Body").AnchorAt(0.5f, 1f).At(0f, -270f).Size(540f, 140f).Text("", UiLook.BodySize, UiLook.Ink);

        var time = UiNodes.Node(b, "FreeEnterTime").AnchorAt(0.5f, 0f).At(0f, 230f).Size(460f, 60f);
        time.Image(UiLook.PanelEdge with { A = 0.45f }, raycastTarget: false);
        // Kept apart from the text inside it so that the background goes too when entry becomes
        // free.
        popup.objFreeEnterTime = time.SceneObject;
        popup.textFreeEnterRemainTime = UiNodes.Node(time.SceneObject, "Text").Stretch().Text("", 30f, UiLook.Ink);

        // Both buttons share position and size, so SetFree must keep one of them hidden. The free
        // one also refuses clicks while it is inactive.
        popup.btnPlay = RewardPopupParts.Button(b, "Button_Play", 0f, 90f, 360f, 120f, "ui_btn_green", UiLook.Green, popup.OnClicked_PlayButton, out var play);
        popup.textPlayButton = play;
        popup.btnAdsPlay = RewardPopupParts.Button(b, "Button_AdsPlay", 0f, 90f, 360f, 120f, "ui_btn_orange", UiLook.Orange, popup.OnClicked_AdsPlayButton, out var ads);
        popup.textAdsPlayButton = ads;
        RewardPopupParts.AdBadge(popup.btnAdsPlay.SceneObject);
        // Hangs on the video button and so disappears with it, both when entry is free and when no
        // video entries are left.
        var count = UiNodes.Node(popup.btnAdsPlay.SceneObject, "AdsEnterCount").AnchorAt(1f, 1f).At(16f, 16f).Size(56f, 56f);
        count.Art("ui_dot", UiLook.Red).Color = UiLook.Red;
        popup.objAdsEnterCount = count.SceneObject;
        popup.textAdsEnterCount = UiNodes.Node(count.SceneObject, "Text").Stretch().Text("", 28f, Color.White);
        return root;
    }
}
