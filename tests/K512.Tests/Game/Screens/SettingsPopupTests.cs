/*
 * Runs a game on a fake platform, opens popups the way the lobby, a cleared stage or a remote
 * config fetch does, and checks the widgets, the profile and the addresses handed to the fake
 * browser. Boot prepares the driver, OpenSettings waits for a usable lobby, and ClearStage wins a
 * stage and returns to the lobby, where the review request may open. Expected texts are looked up
 * at the moment of the check, so they follow a change of language. The tests of background height
 * and web addresses call static functions and need no game.
 */
using K512.Engine.UI;
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Screens;

/// <summary>The settings, the language chooser, the review request and the update prompt, driven as a player taps them.</summary>
public class SettingsPopupTests
{
    /// <summary>
    /// The audio recorder and the fake platform go in before Boot, so that startup already runs on
    /// them. The caller owns the returned driver and disposes it.
    /// </summary>
    private static GameDriver Boot(out FakePlatform platform)
    {
        var d = new GameDriver(configure: RecordingAudioBackend.Install);
        platform = FakePlatform.InstallOn(d.Runtime);
        return d.Boot();
    }

    private static PopupSettings OpenSettings(GameDriver d)
    {
        // The pattern fails both for a missing lobby and for one whose buttons are still blocked,
        // so one wait covers both. If no lobby appears within 5 s, the next line throws.
        d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 5f);
        LobbyUI.Instance!.OnButtonSettings();
        // Callers tap buttons straight away, so the popup must have finished dropping into place
        // first.
        d.RunSeconds(Popup.DropSeconds);
        return d.FindComponent<PopupSettings>()!;
    }

    private static string Str(ConstStringEnum key) => LanguageManager.Instance.FindString(key);

    [Fact]
    public void The_sound_switch_pauses_all_output_shows_it_and_a_second_tap_restores_both()
    {
        using var d = Boot(out _);
        var settings = OpenSettings(d);
        var audio = RecordingAudioBackend.Of(d.Runtime);
        Assert.Equal(Str(ConstStringEnum.UI_Setting_On), settings.textSoundState!.Value);
        Assert.Equal("ui_icon_sound_on", settings.imageSound!.SpriteName);

        d.Tap("Button_Sound");
        Assert.False(d.Profile.Sound);
        Assert.True(audio.Paused);
        Assert.Equal(Str(ConstStringEnum.UI_Setting_Off), settings.textSoundState.Value);
        Assert.Equal("ui_icon_sound_off", settings.imageSound.SpriteName);
        // Index 1 of the button colours is the one for sound switched off.
        Assert.Equal(settings.colorSoundButton[1], settings.buttonSound!.Image!.Color);

        d.Tap("Button_Sound");
        Assert.True(d.Profile.Sound);
        Assert.False(audio.Paused);
        Assert.Equal("ui_icon_sound_on", settings.imageSound.SpriteName);
        Assert.Contains("SFX/sfx_click", audio.Played);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ads_removal_row_shows_the_offline_price_on_grey_or_the_owned_state(bool adsFree)
    {
        using var d = Boot(out _);
        // Set before the popup opens, so the row is drawn for an owner from the start.
        if (adsFree) d.Profile.Data.AdsFreeEndTime = 253402300799L;
        var settings = OpenSettings(d);
        Assert.Equal(!adsFree, settings.buttonRemoveADS!.Interactable);
        Assert.Equal(adsFree ? "ui_icon_check" : "ui_icon_adsfree", settings.imageRemoveADS!.SpriteName);
        // Both texts are checked in both cases: the one that does not apply must be empty, or the
        // price and the owned label would show together.
        Assert.Equal(adsFree ? Str(ConstStringEnum.UI_Setting_AdFree_Purchased) : "", settings.textRemoveADSPurchased!.Value);
        Assert.Equal(adsFree ? "" : Str(ConstStringEnum.UI_Coin_Button_Offline), settings.textRemoveADSPrice!.Value);
        if (!adsFree) Assert.Equal(PopupSettings.PurchaseNotAvailableColor, settings.imageRemoveADSButton!.Color);
        // The intro can be watched again.
        Assert.True(settings.buttonIntro!.SceneObject.ActiveSelf);
        Assert.StartsWith("v", settings.textVersion!.Value);
    }

    [Fact]
    public void The_legal_buttons_open_the_build_settings_pages_in_the_browser()
    {
        using var d = Boot(out var platform);
        OpenSettings(d);
        d.Tap("Button_TermsOfService");
        d.Tap("Button_PrivacyPolicy");
        // The comparison covers order and number as well, so each tap must open its own page
        // exactly once.
        Assert.Equal([ClientConstants.TermsOfServiceURL, ClientConstants.PrivacyPolicyURL], platform.Browser.Opened);
    }

    [Fact]
    public void The_chooser_lists_every_named_language_two_to_a_row_and_grows_from_five_rows()
    {
        using var d = Boot(out _);
        OpenSettings(d);
        d.Tap("Button_Language");
        var chooser = d.FindComponent<PopupSettingsLanguage>()!;
        // Twelve languages at two to a row make six rows, two more than the template's four, hence
        // the taller background of 565.
        Assert.Equal(12, chooser.ActivatedButtonCount);
        Assert.Equal(6, PopupSettingsLanguage.RowsFor(chooser.ActivatedButtonCount));
        Assert.Equal(565f, chooser.imageBackground!.SizeDelta.Y);
        // The language in use is the selected colour; every other the second.
        var english = d.Find("Button_EN").GetComponent<Button>()!;
        Assert.Equal(chooser.colorButton[0], english.Image!.Color);
        Assert.Equal(chooser.colorButton[1], d.Find("Button_KO").GetComponent<Button>()!.Image!.Color);

        // A template that offers eight languages keeps its own height; the rest are hidden.
        chooser.languageOrder = chooser.languageOrder[..8];
        // Initialize runs a second time on the same chooser, so it must also switch off buttons
        // left over from the longer list. Button_RU is one of those beyond the first eight.
        chooser.Initialize();
        Assert.Equal(8, chooser.ActivatedButtonCount);
        Assert.Equal(PopupSettingsLanguage.TemplateHeight, chooser.imageBackground.SizeDelta.Y);
        Assert.False(d.Runtime.Scene.FindByName("Button_RU")!.ActiveSelf);
    }

    /// <summary>
    /// Four rows fit the template height of 425, and each further row adds 70: five give 495, and
    /// six give 425 + 2 × 70 = 565.
    /// </summary>
    [Theory]
    [InlineData(4, 425f)]
    [InlineData(5, 495f)]
    [InlineData(6, 565f)]
    public void The_background_height_follows_the_rows(int rows, float height) =>
        Assert.Equal(height, PopupSettingsLanguage.BackgroundHeight(rows, PopupSettingsLanguage.TemplateHeight));

    [Fact]
    public void Choosing_a_language_relabels_both_popups_and_rebuilds_the_lobby_and_the_one_in_use_changes_nothing()
    {
        using var d = Boot(out _);
        var settings = OpenSettings(d);
        d.Tap("Button_Language").RunSeconds(Popup.DropSeconds);
        // Kept to tell a rebuilt lobby from one that was only relabelled: the instance must stay
        // the same for EN, already in use, and differ after JP.
        var lobby = LobbyUI.Instance;

        d.Tap("Button_EN");
        Assert.Same(lobby, LobbyUI.Instance);
        Assert.Equal(LanguageType.EN, d.Profile.Language);

        d.Tap("Button_JP");
        d.RunFrames(1);
        Assert.Equal(LanguageType.JP, d.Profile.Language);
        Assert.Equal(LanguageType.JP, LanguageManager.Instance.CurrentLanguage);
        Assert.NotSame(lobby, LobbyUI.Instance);
        var chooser = d.FindComponent<PopupSettingsLanguage>()!;
        Assert.Equal(Str(ConstStringEnum.UI_Setting_Language), chooser.textTitle!.Value);
        Assert.Equal(chooser.colorButton[0], d.Find("Button_JP").GetComponent<Button>()!.Image!.Color);
        Assert.Equal(Str(ConstStringEnum.UI_Setting_Title), settings.textTitle!.Value);
        Assert.Equal(LanguageManager.Instance.GetLanguageName(LanguageType.JP), settings.textCurrentLanguage!.Value);
        // The lookups above use the current language on both sides, so they would agree even if
        // the text were still English. This check rules that out.
        Assert.NotEqual("Settings", settings.textTitle.Value);
    }

    [Fact]
    public void The_review_request_opens_at_the_fifteenth_clear_and_never_again_after_yes()
    {
        using var d = Boot(out var platform);
        // The win in ClearStage adds one, which makes this the fifteenth clear.
        d.Profile.Data.StageClearCount = 14;
        ClearStage(d);
        var review = d.FindComponent<PopupReview>();
        Assert.NotNull(review);
        Assert.Equal(Str(ConstStringEnum.UI_ReviewRequest_Title), review.textTitle!.Value);
        d.RunSeconds(Popup.DropSeconds);
        d.Tap("Button_Yes");
        d.RunFrames(1);
        Assert.True(d.Profile.Data.IsReviewView);
        Assert.Equal([ClientConstants.AppMarketURL], platform.Browser.Opened);
        Assert.Null(d.FindComponent<PopupReview>());

        // The next win makes 10015, a count at which the request does open after a "maybe later".
        // Its absence here therefore comes from the earlier yes.
        d.Profile.Data.StageClearCount = 10014;
        ClearStage(d);
        Assert.Null(d.FindComponent<PopupReview>());
    }

    [Fact]
    public void Maybe_later_closes_the_request_and_it_comes_again_at_the_next_due_count()
    {
        using var d = Boot(out var platform);
        d.Profile.Data.StageClearCount = 14;
        ClearStage(d);
        d.RunSeconds(Popup.DropSeconds);
        d.Tap("Button_No");
        d.RunFrames(1);
        Assert.Null(d.FindComponent<PopupReview>());
        // The flag stays off after a refusal, which is what lets the request return at a later due
        // count.
        Assert.False(d.Profile.Data.IsReviewView);
        Assert.Empty(platform.Browser.Opened);

        d.Profile.Data.StageClearCount = 10014;
        ClearStage(d);
        Assert.NotNull(d.FindComponent<PopupReview>());
    }

    /// <summary>
    /// Plays one stage to a win and comes back to the lobby. The win raises StageClearCount by one,
    /// so callers set it to one less than the count they want to test.
    /// </summary>
    private static void ClearStage(GameDriver d)
    {
        d.StartStage().RunUntil(eGameState.GamePlay, 5f).DefeatBossQuietly();
        Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 3f));
        d.RunSeconds(Popup.DropSeconds);
        // The iris closes, the game switches back to the lobby (where the request opens), the iris opens.
        d.Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);
        d.RunSeconds(1f);
    }

    /// <summary>
    /// Zero, negative values and 1 announce nothing newer than the running build; 2 is the first
    /// value that does.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void An_announced_newer_build_opens_the_update_prompt_once_a_run_over_every_popup(long announced, bool opens)
    {
        var d0 = new GameDriver();
        var platform = FakePlatform.InstallOn(d0.Runtime);
        // The value is in place before Boot, so the fetch made during startup finds it.
        platform.RemoteConfig.Values[AppServicesManager.VersionCodeForUpdateKey] = announced;
        using var d = d0.Boot();
        // The fetch completes on the thread pool and is taken in on a later frame; the prompt opens
        // on the frame after that.
        d.RunUntilLogged("VersionCodeForUpdate : ").RunSeconds(0.5f);
        var prompt = d.FindComponent<PopupAppUpdate>();
        Assert.Equal(opens, prompt is not null);
        // The rows that expect no prompt end here, as the rest needs one to work on.
        if (prompt is null) return;

        // On the top layer, not on the popup stack.
        Assert.Equal("Canvas_SuperPopup", prompt.SceneObject.Parent!.Name);
        Assert.NotSame(prompt, PopupController.Instance!.GetTopPopup());
        Assert.Equal(Str(ConstStringEnum.UI_UpdateRequest_Title), prompt.textTitle!.Value);

        // A second qualifying fetch opens nothing.
        AppServicesManager.Instance!.OnRemoteConfigFetched();
        Assert.Single(d.Runtime.Scene.FindAll<PopupAppUpdate>());

        d.RunSeconds(Popup.DropSeconds);
        d.Tap("Button_Yes");
        Assert.Equal([ClientConstants.AppMarketURL], platform.Browser.Opened);
        // Yes opens the market page but leaves the prompt up; only No closes it.
        Assert.NotNull(d.FindComponent<PopupAppUpdate>());
        d.Tap("Button_No");
        d.RunFrames(1);
        Assert.Null(d.FindComponent<PopupAppUpdate>());
    }

    /// <summary>
    /// An address must equal a configured page in full: a page with a query string added is
    /// refused, so neither a matching start nor a matching host is enough. An empty address is
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData("https://www.vornlake.com/tos/tos.html", true)]
    [InlineData("https://www.vornlake.com/tos/pp.html", true)]
    [InlineData("https://www.vornlake.com/k512/", true)]
    [InlineData("https://www.vornlake.com/tos/tos.html?x=1", false)]
    [InlineData("https://elsewhere.example/tos.html", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void Only_the_build_settings_own_web_pages_may_be_opened(string address, bool may)
    {
        var settings = new BuildSettings
        {
            AppMarketURL = "https://www.vornlake.com/k512/",
            TermsOfServiceURL = "https://www.vornlake.com/tos/tos.html",
            PrivacyPolicyURL = "https://www.vornlake.com/tos/pp.html",
        };
        Assert.Equal(may, WebAddresses.MayOpen(address, settings));
        // A non-web address is refused even where the settings name it.
        Assert.False(WebAddresses.MayOpen("market://details?id=x", new BuildSettings { AppMarketURL = "market://details?id=x" }));
    }
}
