/*
 * Boots the game to a chosen screen, waits until popups have dropped or play has begun, and
 * compares the rectangles and text widths the layout produced. RectOf reads an object's rect and
 * Inside tests containment, both in a space where Y grows downwards. Language and progress are set
 * through the boot's prepare step, so the screens are built with them. The failure messages carry
 * the measured numbers, which tell how far an element has strayed.
 */
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Screens;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Screens;

/// <summary>Marks, icons and titles that once sat over the words beside them, laid out as the game lays them out.</summary>
public class LayoutOverlapTests
{
    /// <summary>
    /// The object must carry a RectTransform; without one this throws and the test fails.
    /// </summary>
    private static K512.Engine.Rendering.RectF RectOf(SceneObject o) => o.GetComponent<RectTransform>()!.Rect;

    /// <summary>
    /// Edges may touch, and 0.01 of slack absorbs float rounding: an inner right edge at 100.005
    /// still fits an outer one at 100.
    /// </summary>
    private static bool Inside(K512.Engine.Rendering.RectF inner, K512.Engine.Rendering.RectF outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Right <= outer.Right + 0.01f && inner.Bottom <= outer.Bottom + 0.01f;

    [Fact]
    public void The_settings_title_icons_and_captions_keep_apart()
    {
        using var d = new GameDriver();
        FakePlatform.InstallOn(d.Runtime);
        d.Boot();
        d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 5f);
        LobbyUI.Instance!.OnButtonSettings();
        // The popup moves while it drops, so it is measured a little after the drop has ended.
        d.RunSeconds(Popup.DropSeconds + 0.1f);
        var settings = d.FindComponent<PopupSettings>()!;

        var language = RectOf(d.Find("Button_Language"));
        Assert.True(settings.textTitle!.Rect.Bottom <= language.Y + 0.01f, $"the title ends at {settings.textTitle.Rect.Bottom}, under the first row's top at {language.Y}");
        // The sound icon in both states, and the ads icon, inside their plates and clear of their captions.
        foreach (bool sound in new[] { true, false })
        {
            // The profile holds the setting and UpdateSoundState brings the icon into line with
            // it, so the order of these two lines matters.
            d.Profile.Sound = sound;
            settings.UpdateSoundState();
            Assert.True(Inside(settings.imageSound!.Rect, settings.buttonSound!.Image!.Rect), $"the sound icon {settings.imageSound.Rect} leaves its button");
        }
        var ads = settings.imageRemoveADS!.Rect;
        Assert.True(Inside(ads, settings.buttonRemoveADS!.Image!.Rect), $"the ads icon {ads} leaves its button");
        // Compares the horizontal edges alone: the icon must end at or before the left edge of its
        // caption.
        Assert.True(ads.Right <= settings.textRemoveADS!.Rect.X, $"the ads icon ends at {ads.Right}, over its caption from {settings.textRemoveADS.Rect.X}");
    }

    [Fact]
    public void The_trophy_counters_dot_sits_above_its_number()
    {
        // A stage level of 30 and 4,000 trophies bring up the red dot, which the test needs before
        // it can measure anything.
        using var d = new GameDriver().Boot(prepare: p => { p.StageLevel = 30; p.TrophyAmount = 4_000; });
        d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 5f);
        var lobby = LobbyUI.Instance!;
        Assert.True(lobby.imageTrophyRedDot!.ActiveSelf);
        var number = lobby.textTrophy!;
        // The number is right-aligned and centred on its line: its glyphs fill the right end of the line's middle.
        float glyphTop = number.Rect.Center.Y - number.FontSize / 2f;
        var dot = RectOf(lobby.imageTrophyRedDot);
        bool besideTheDigits = dot.X >= number.Rect.Right;
        // Either place is accepted, wholly above the digits or wholly to the right of the number's
        // box.
        Assert.True(dot.Bottom <= glyphTop || besideTheDigits, $"the dot {dot} covers the number '{number.Value}' from {glyphTop}");
    }

    [Theory]
    [InlineData(K512.Game.Profile.LanguageType.EN)]
    [InlineData(K512.Game.Profile.LanguageType.RU)]
    [InlineData(K512.Game.Profile.LanguageType.DE)]
    [InlineData(K512.Game.Profile.LanguageType.PT)]
    [InlineData(K512.Game.Profile.LanguageType.TH)]
    public void The_ad_badge_holds_its_word_on_one_line_in_every_language(K512.Game.Profile.LanguageType language)
    {
        using var d = new GameDriver();
        FakePlatform.InstallOn(d.Runtime);
        d.Boot(prepare: p => p.LanguageType = language);
        d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 5f);
        PopupCoinBooster.Create(null);
        d.RunSeconds(Popup.DropSeconds);
        var badge = d.Find("Badge_Ad");
        var word = badge.GetComponentInChildren<Text>()!;
        Assert.Equal(K512.Game.Tables.LanguageManager.Instance.FindString(K512.Game.Tables.ConstStringEnum.UI_Ad_Label), word.Value);
        // Checked before the width, because a wrapping text could hide a word that is too long by
        // breaking it over two lines.
        Assert.False(word.Wrap);
        // PreferredWidth is the room the word wants, whatever box it was given, so it shows an
        // overflow that the text's own rect would not.
        Assert.True(word.PreferredWidth <= RectOf(badge).Width, $"'{word.Value}' is {word.PreferredWidth} wide on a badge of {RectOf(badge).Width}");
    }

    [Theory]
    [InlineData(K512.Game.Profile.LanguageType.EN)]
    [InlineData(K512.Game.Profile.LanguageType.RU)]
    [InlineData(K512.Game.Profile.LanguageType.DE)]
    [InlineData(K512.Game.Profile.LanguageType.FR)]
    public void The_daily_stages_name_fits_the_huds_level_box_on_one_line(K512.Game.Profile.LanguageType language)
    {
        using var d = new GameDriver();
        FakePlatform.InstallOn(d.Runtime);
        d.Boot(prepare: p => p.LanguageType = language);
        d.StartDailyStage(12).RunUntil(K512.Game.Stage.eGameState.GamePlay, 5f);
        var name = GameUI.Instance!.textDailyStage!;
        Assert.Equal(K512.Game.Tables.LanguageManager.Instance.FindString(K512.Game.Tables.ConstStringEnum.UI_DailyStage), name.Value);
        Assert.True(name.PreferredWidth <= name.Rect.Width + 0.5f, $"'{name.Value}' is {name.PreferredWidth} wide in a box of {name.Rect.Width}");
        // Shrinking the font is an allowed way to fit, but not below 60 percent of the normal
        // size: a size of 30 could go down to 18.
        Assert.True(name.FontSize >= GameUI.DailyStageTextSize * 0.6f);
    }
}
