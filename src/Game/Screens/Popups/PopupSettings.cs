/*
 * Shows the saved profile on the settings popup and turns its button presses into profile changes,
 * purchases and navigation. Create asks the popup controller for an instance and runs Initialize,
 * which writes the texts and leaves each row that has a state to its own Update method. The
 * handlers for sound, reduced motion and colour-safe flip the value in DataManager first and then
 * call the matching Update method, which reads it back, so the display follows the stored value.
 * Initialize can run again on an open popup, which is how a language change reaches it. Widgets
 * are nullable throughout, and a missing one is skipped.
 */
using System.Globalization;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Platform;
using K512.Game.Platform.LocalStore;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The settings: the language (opens the chooser), the sound switch, the ads-removal purchase
/// and its state, the intro replay, the terms of service, the privacy policy and the version.
/// </summary>
public sealed partial class PopupSettings : Popup
{
    /// <summary>The plate under a price the store could not give.</summary>
    public static readonly Color PurchaseNotAvailableColor = new(0.66f, 0.66f, 0.66f, 1f);
    public static readonly Color PurchaseAvailableColor = new(0.53f, 0.25f, 0.75f, 1f);

    public Text? textLanguageLabel;
    public Text? textCurrentLanguage;
    /// <summary>
    /// Index 0 is the plate while on, index 1 while off; SetSwitch uses the same pair for the
    /// reduced motion and colour-safe buttons, so a change here recolours all three.
    /// </summary>
    public Color[] colorSoundButton = [Color.White, new(0.55f, 0.55f, 0.6f)];
    public Image? imageSound;
    public Button? buttonSound;
    public Text? textSoundLabel;
    public Text? textSoundState;
    /// <summary>
    /// Index 0 is the plate while the purchase is on offer, index 1 once ads are already removed.
    /// </summary>
    public Color[] colorRemoveADSButton = [Color.White, new(0.55f, 0.55f, 0.6f)];
    public Text? textRemoveADSInfo;
    public Image? imageRemoveADS;
    public Image? imageRemoveADSButton;
    public Button? buttonRemoveADS;
    public Text? textRemoveADS;
    public Text? textRemoveADSPrice;
    public Text? textRemoveADSPurchased;
    public Text? textIntro;
    public Button? buttonIntro;
    public Text? textReducedMotionLabel, textReducedMotionState;
    public Button? buttonReducedMotion;
    public Text? textColourSafeLabel, textColourSafeState;
    public Button? buttonColourSafe;
    public Button? buttonTermsOfService, buttonPrivacyPolicy;
    public SceneObject? objControls;
    public Text? textControlsTitle;
    /// <summary>
    /// Paired by index with ControlKeys: entry 0 shows the fire key's line, entry 1 the main key's,
    /// and so on.
    /// </summary>
    public Text[] textControls = [];

    /// <summary>Where the rows under the ads removal start, down from the panel's top; Initialize stacks the shown ones from here.</summary>
    public float FlowTop;

    /// <summary>The step from one stacked row to the next.</summary>
    public const float FlowStep = 96f;

    /// <summary>The keys and the gamepad, as the controls list shows them.</summary>
    public static readonly ConstStringEnum[] ControlKeys =
    [
        ConstStringEnum.UI_Controls_Fire, ConstStringEnum.UI_Controls_Main, ConstStringEnum.UI_Controls_Back,
        ConstStringEnum.UI_Controls_Pause, ConstStringEnum.UI_Controls_Focus, ConstStringEnum.UI_Controls_FullScreen,
    ];

    public Text? textTermsOfService;
    public Text? textPrivacyPolicy;
    public Text? textVersion;
    public Button? buttonStoreOutcome;
    public Text? textStoreOutcome;

    public static PopupSettings? Create()
    {
        // Without a controller, or when it yields no popup, the caller gets null and nothing has
        // been initialized.
        if (PopupController.Instance?.CreatePopup<PopupSettings>() is not { } popup) return null;
        popup.Initialize();
        return popup;
    }

    /// <summary>Every text in the current language; also what the language chooser calls after a change.</summary>
    public void Initialize()
    {
        var strings = LanguageManager.Instance;
        SetText(textTitle, strings.FindString(ConstStringEnum.UI_Setting_Title));
        SetText(textLanguageLabel, strings.FindString(ConstStringEnum.UI_Setting_Language));
        SetText(textCurrentLanguage, strings.GetLanguageName(DataManager.Instance.Language));
        SetText(textSoundLabel, strings.FindString(ConstStringEnum.UI_Setting_Sound));
        UpdateSoundState();
        SetText(textRemoveADSInfo, strings.FindString(ConstStringEnum.UI_Setting_AdFree_Desc));
        UpdateRemoveADSState();
        UpdateStoreOutcome();
        SetText(textIntro, strings.FindString(ConstStringEnum.UI_Setting_Intro));
        SetText(textTermsOfService, strings.FindString(ConstStringEnum.UI_Setting_TermsOfService));
        SetText(textPrivacyPolicy, strings.FindString(ConstStringEnum.UI_Setting_PrivacyPolicy));
        SetText(textVersion, "v" + VersionText);
        SetText(textReducedMotionLabel, strings.FindString(ConstStringEnum.UI_Setting_ReducedMotion));
        SetText(textColourSafeLabel, strings.FindString(ConstStringEnum.UI_Setting_ColourSafe));
        UpdateLookOptions();
        SetText(textControlsTitle, strings.FindString(ConstStringEnum.UI_Controls_Title));
        // Stops at the shorter of the two arrays, so a template with fewer or more lines than
        // there are keys does not index past either end.
        for (int i = 0; i < textControls.Length && i < ControlKeys.Length; i++) SetText(textControls[i], strings.FindString(ControlKeys[i]));
        // The intro replay waits for the intro itself.
        CommonProcedure.SetActive(buttonIntro?.SceneObject, Intro.CanReplay);
        // Must follow the SetActive above: StackRows reads the intro button's ActiveSelf to decide
        // whether that row takes up space.
        StackRows();
        DropTween();
    }

    /// <summary>The rows under the ads removal, top down, each where the last shown one ended.</summary>
    public void StackRows()
    {
        // Y falls as rows go down. With FlowTop at -400, a shown intro sits at -400, the two legal
        // buttons at -496 and the controls at -592; with the intro hidden, the legal buttons move
        // up to -400 and the controls to -496.
        float y = FlowTop;
        if (buttonIntro is { } intro && intro.SceneObject.ActiveSelf)
        {
            Place(intro.SceneObject, y);
            y -= FlowStep;
        }
        // Terms and privacy share one row, so both get the same height and y steps once for the
        // pair.
        Place(buttonTermsOfService?.SceneObject, y);
        Place(buttonPrivacyPolicy?.SceneObject, y);
        y -= FlowStep;
        Place(objControls, y);

        static void Place(SceneObject? row, float top)
        {
            // Only Y is replaced; X stays as the template set it, which keeps buttons sharing a
            // row from landing on top of each other.
            if (row?.GetComponent<RectTransform>() is { } r) r.AnchoredPosition = r.AnchoredPosition with { Y = top };
        }
    }

    /// <summary>Each look option's switch: its state in words, and the plate dimmed while off.</summary>
    public void UpdateLookOptions()
    {
        var data = DataManager.Instance;
        SetSwitch(buttonReducedMotion, textReducedMotionState, data.ReducedMotion);
        SetSwitch(buttonColourSafe, textColourSafeState, data.ColourSafe);
    }

    /// <summary>
    /// Takes the state as an argument rather than reading the profile, so one method serves both
    /// look options.
    /// </summary>
    private void SetSwitch(Button? button, Text? state, bool on)
    {
        SetText(state, LanguageManager.Instance.FindString(on ? ConstStringEnum.UI_Setting_On : ConstStringEnum.UI_Setting_Off));
        if (button?.Image is { } plate) plate.Color = colorSoundButton[on ? 0 : 1];
    }

    public void OnButtonReducedMotion()
    {
        Click();
        DataManager.Instance.ReducedMotion = !DataManager.Instance.ReducedMotion;
        UpdateLookOptions();
    }

    /// <summary>Colour-safe changes how the lobby's lists and buttons tell their states: they are told again at once.</summary>
    public void OnButtonColourSafe()
    {
        Click();
        DataManager.Instance.ColourSafe = !DataManager.Instance.ColourSafe;
        UpdateLookOptions();
        LobbyUI.Instance?.RefreshLookOptions();
    }

    /// <summary>The game's version as the player reads it: major.minor.build.</summary>
    public static string VersionText =>
        typeof(PopupSettings).Assembly.GetName().Version is { } v
            ? string.Create(CultureInfo.InvariantCulture, $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}")
            : "0.0.0";

    public void Show() => SceneObject.SetActive(true);

    /// <summary>
    /// Deactivates the popup without closing it, so Show can bring back the same instance with its
    /// fields intact.
    /// </summary>
    public void Hide() => SceneObject.SetActive(false);

    public void UpdateSoundState()
    {
        bool off = !DataManager.Instance.Sound;
        SetText(textSoundState, LanguageManager.Instance.FindString(off ? ConstStringEnum.UI_Setting_Off : ConstStringEnum.UI_Setting_On));
        if (buttonSound?.Image is { } plate) plate.Color = colorSoundButton[off ? 1 : 0];
        if (imageSound is not null)
        {
            UiArt.SetSprite(imageSound, off ? "ui_icon_sound_off" : "ui_icon_sound_on");
            // Fitted after the sprite is set, because the native size belongs to the sprite now
            // shown; the box caps it at 60 by 60.
            UiArt.SetNativeSizeWithin(imageSound, SoundIconSize, SoundIconSize);
        }
    }

    /// <summary>
    /// Both branches write the same texts, icon, plate and Interactable flag, so the row can go
    /// from offered to owned or back on any refresh. A widget added to one branch needs its
    /// counterpart in the other, or it keeps the look of the previous state.
    /// </summary>
    public void UpdateRemoveADSState()
    {
        var strings = LanguageManager.Instance;
        if (IsAdsFree)
        {
            SetText(textRemoveADS, "");
            SetText(textRemoveADSPrice, "");
            SetText(textRemoveADSPurchased, strings.FindString(ConstStringEnum.UI_Setting_AdFree_Purchased));
            CommonProcedure.SetActive(imageRemoveADSButton?.SceneObject, false);
            SetIcon("ui_icon_check");
            if (buttonRemoveADS is not null)
            {
                if (buttonRemoveADS.Image is { } plate) plate.Color = colorRemoveADSButton[1];
                buttonRemoveADS.Interactable = false;
            }
            return;
        }
        // The offline text stands in both when there is no Purchaser and when it returns null for
        // the product.
        string price = Purchaser.Instance?.GetProductPrice(ClientConstants.AdsFreeProductID) ?? Purchaser.OfflineText;
        SetText(textRemoveADS, strings.FindString(ConstStringEnum.UI_Setting_AdFree));
        SetText(textRemoveADSPrice, price);
        SetText(textRemoveADSPurchased, "");
        CommonProcedure.SetActive(imageRemoveADSButton?.SceneObject, true);
        // Availability is judged from the displayed text: a price equal to the current language's
        // offline string gets the grey plate, anything else the purple one. The comparison is
        // exact, so the string must match to the letter.
        if (imageRemoveADSButton is not null)
            imageRemoveADSButton.Color = price == strings.FindString(ConstStringEnum.UI_Coin_Button_Offline) ? PurchaseNotAvailableColor : PurchaseAvailableColor;
        SetIcon("ui_icon_adsfree");
        if (buttonRemoveADS is not null)
        {
            if (buttonRemoveADS.Image is { } plate) plate.Color = colorRemoveADSButton[0];
            buttonRemoveADS.Interactable = true;
        }
    }

    /// <summary>
    /// Compares whole Unix seconds, end included: with an end time of 1000, second 1000 is still
    /// ad-free and 1001 is not. It is worked out on each read, while the row changes only when
    /// UpdateRemoveADSState runs.
    /// </summary>
    private static bool IsAdsFree => TimeManager.Now.ToUnixTimeSeconds() <= DataManager.Instance.Data.AdsFreeEndTime;

    private void SetIcon(string sprite)
    {
        if (imageRemoveADS is null) return;
        UiArt.SetSprite(imageRemoveADS, sprite);
        UiArt.SetNativeSizeWithin(imageRemoveADS, RemoveAdsIconSize, RemoveAdsIconSize);
    }

    // Inside their buttons' plates (84 and 100 tall), clear of the captions beside them.
    public const float SoundIconSize = 60f, RemoveAdsIconSize = 72f;

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    private static void Click() => SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);

    public void OnButtonLanguage()
    {
        Click();
        // The chooser invokes Initialize after it has reloaded LanguageManager, so the strings
        // looked up then are already in the new language. Picking the language already in use does
        // not trigger it.
        PopupSettingsLanguage.Create(Initialize);
    }

    public void OnButtonSound()
    {
        Click();
        DataManager.Instance.Sound = !DataManager.Instance.Sound;
        UpdateSoundState();
    }

    public void OnButtonRemoveADS()
    {
        Click();
        // Checked again at the press, since the button's Interactable flag only reflects the last
        // refresh; a player who is already ad-free is not sent to the store.
        if (IsAdsFree) return;
        Purchaser.Instance?.BuyProductID(ClientConstants.AdsFreeProductID);
    }

    /// <summary>Steps the local store's answer to Buy: pay, fail, cancel, and round again.</summary>
    public void OnButtonStoreOutcome()
    {
        Click();
        // Any other store leaves the outcome untouched. The default arm closes the ring from
        // Cancel to Success.
        if (GamePlatform.Of(Runtime).Store is LocalStore store)
            store.Outcome = store.Outcome switch { StoreOutcome.Success => StoreOutcome.Fail, StoreOutcome.Fail => StoreOutcome.Cancel, _ => StoreOutcome.Success };
        UpdateStoreOutcome();
    }

    /// <summary>Shown only over the local store, with the answer it gives now.</summary>
    public void UpdateStoreOutcome()
    {
        // The cast gives null for any other kind of store, and that null both hides the button and
        // ends the method before an outcome is read.
        var store = GamePlatform.Of(Runtime).Store as LocalStore;
        CommonProcedure.SetActive(buttonStoreOutcome?.SceneObject, store is not null);
        if (store is null) return;
        var strings = LanguageManager.Instance;
        string word = strings.FindString(store.Outcome switch
        {
            StoreOutcome.Fail => ConstStringEnum.UI_Store_Outcome_Fail,
            StoreOutcome.Cancel => ConstStringEnum.UI_Store_Outcome_Cancel,
            _ => ConstStringEnum.UI_Store_Outcome_Success,
        });
        // The table's sentence is a format string; the outcome word goes in where it has {0}.
        SetText(textStoreOutcome, string.Format(CultureInfo.InvariantCulture, strings.FindString(ConstStringEnum.UI_Store_Outcome), word));
    }

    public void OnButtonIntro()
    {
        // Hidden before the intro starts, with Show handed over as the callback that brings the
        // settings back.
        Hide();
        GamePlatform.Of(Runtime).Ads.HideBanner();
        Intro.StartIntro(Show, force: true);
    }

    public void OnButtonTermsOfService()
    {
        Click();
        GamePlatform.Of(Runtime).Browser.Open(ClientConstants.TermsOfServiceURL);
    }

    public void OnButtonPrivacyPolicy()
    {
        Click();
        GamePlatform.Of(Runtime).Browser.Open(ClientConstants.PrivacyPolicyURL);
    }
}
