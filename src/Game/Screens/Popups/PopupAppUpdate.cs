using K512.Engine.Resources;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Platform;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The prompt to update when a newer build is announced: on the top layer over every popup,
/// outside the popup stack, at most once a run. OK opens the store page and the prompt stays.
/// </summary>
public sealed class PopupAppUpdate : Popup
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupAppUpdate);

    private sealed class Shown
    {
        public bool Value;
    }

    public Text? textGameName;
    public Text? textReviewDesc;
    public Text? textOKButton;
    public Text? textCancelButton;

    /// <summary>Whether the prompt was opened in this run.</summary>
    public static bool IsInitialized
    {
        get => K512.Engine.Hosting.GameRuntime.CurrentOrNull?.Find<Shown>() is { Value: true };
        private set => K512.Engine.Hosting.GameRuntime.Current.GetOrCreate(static _ => new Shown()).Value = value;
    }

    /// <summary>Opens the prompt; none when it was already shown in this run.</summary>
    public static PopupAppUpdate? Create()
    {
        if (IsInitialized) return null;
        var popup = CommonProcedure.CreateInstanceUnder<PopupAppUpdate>(UIManager.Instance?.CanvasSuperPopup, TemplatePath);
        popup?.Initialize();
        return popup;
    }

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, () =>
    {
        var root = PromptLayout.Build<PopupAppUpdate>(nameof(PopupAppUpdate), out var popup, out var name, out var desc,
            static p => p.OnClicked_OKButton(), out var ok, static p => p.OnClicked_CloseButton(), out var cancel);
        (popup.textGameName, popup.textReviewDesc, popup.textOKButton, popup.textCancelButton) = (name, desc, ok, cancel);
        return root;
    });

    public void Initialize()
    {
        var s = LanguageManager.Instance;
        if (textTitle is not null) textTitle.Value = s.FindString(ConstStringEnum.UI_UpdateRequest_Title);
        if (textGameName is not null) textGameName.Value = s.FindString(ConstStringEnum.UI_GameTitle);
        if (textReviewDesc is not null) textReviewDesc.Value = s.FindString(ConstStringEnum.UI_UpdateRequest_Desc);
        if (textOKButton is not null) textOKButton.Value = s.FindString(ConstStringEnum.UI_UpdateRequest_Button_Ok);
        if (textCancelButton is not null) textCancelButton.Value = s.FindString(ConstStringEnum.UI_UpdateRequest_Button_No);
        DropTween();
        IsInitialized = true;
    }

    public void OnClicked_OKButton()
    {
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        GamePlatform.Of(Runtime).Browser.Open(ClientConstants.AppMarketURL);
    }

    // Not on the stack: closing takes only this prompt away.
    public override void OnClicked_CloseButton()
    {
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        SceneObject.Destroy();
    }
}
