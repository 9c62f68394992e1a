/*
 * Shows a two-button prompt that asks for a store review. PromptLayout lays out the template,
 * Create has PopupController make the popup, and Initialize fills its texts in the current
 * language. Both buttons and the back key end in Close, and the closed flag lets only the first
 * answer count.
 */
using K512.Engine.Resources;
using K512.Engine.UI;
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>The request to review the game in the store. Yes opens the store page and the request never comes again; later lets it come at the next due count.</summary>
public sealed class PopupReview : Popup
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupReview);

    public Text? textGameName;
    public Text? textReviewDesc;
    public Text? textYes;
    public Text? textMaybeLater;
    private bool closed;

    public static PopupReview? Create()
    {
        if (PopupController.Instance?.CreatePopup<PopupReview>() is not { } popup) return null;
        popup.Initialize();
        return popup;
    }

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, () =>
    {
        // The handlers get the popup as a parameter because the popup variable is itself an out
        // result of this call and cannot be captured yet.
        var root = PromptLayout.Build<PopupReview>(nameof(PopupReview), out var popup, out var name, out var desc,
            static p => p.OnButtonYes(), out var yes, static p => p.OnButtonMayBeLater(), out var no);
        (popup.textGameName, popup.textReviewDesc, popup.textYes, popup.textMaybeLater) = (name, desc, yes, no);
        return root;
    });

    public void Initialize()
    {
        var s = LanguageManager.Instance;
        if (textTitle is not null) textTitle.Value = s.FindString(ConstStringEnum.UI_ReviewRequest_Title);
        if (textGameName is not null) textGameName.Value = s.FindString(ConstStringEnum.UI_GameTitle);
        if (textReviewDesc is not null) textReviewDesc.Value = s.FindString(ConstStringEnum.UI_ReviewRequest_Desc);
        if (textYes is not null) textYes.Value = s.FindString(ConstStringEnum.UI_ReviewRequest_Button_Ok);
        if (textMaybeLater is not null) textMaybeLater.Value = s.FindString(ConstStringEnum.UI_ReviewRequest_Button_No);
        DropTween();
    }

    public void OnButtonYes()
    {
        if (closed) return;
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        var data = DataManager.Instance;
        // Marked and saved before the browser opens, so the answer is kept even if the player does
        // not return from the store page.
        data.Data.IsReviewView = true;
        data.SaveData();
        GamePlatform.Of(Runtime).Browser.Open(ClientConstants.AppMarketURL);
        Close();
    }

    public void OnButtonMayBeLater()
    {
        if (closed) return;
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        Close();
    }

    public override void OnClicked_CloseButton() => OnButtonMayBeLater();

    /// <summary>
    /// Has no check of its own: both callers test closed first. A second run would make
    /// CloseTopPopup close whichever popup is on top by then.
    /// </summary>
    private void Close()
    {
        closed = true;
        PopupController.Instance?.CloseTopPopup();
    }
}
