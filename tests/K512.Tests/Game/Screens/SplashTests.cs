/*
 * Walks through startup from the splash to the lobby. Building the splash clears the shown
 * reminders at once, the third frame does the preparing, and the logo then hands over to
 * GameInitializer, which leads to the intro. The driver is not booted, because SplashScene.Build
 * is itself the start under test.
 */
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Screens;

public class SplashTests
{
    [Fact]
    public void The_splash_clears_shown_reminders_shows_its_first_picture_before_preparing_and_its_logo_leads_into_the_intro_then_the_lobby()
    {
        using var d = new GameDriver();
        var platform = FakePlatform.InstallOn(d.Runtime);
        var splash = K512.Game.SplashScene.Build(d.Runtime);
        Assert.Equal(1, platform.Reminders.DisplayedClears);
        Assert.False(splash.Prepared);
        // The first frames draw the backdrop alone: the window has its picture before the tables are read.
        d.RunFrames(2);
        Assert.False(splash.Prepared);
        Assert.False(K512.Game.Tables.SpecManager.IsInit);
        d.RunFrames(1);
        Assert.True(splash.Prepared);
        Assert.Null(d.FindComponent<GameInitializer>());

        // The logo lasts as long as its three phases together; the extra second below allows for
        // the handover.
        float logo = SplashScreenUI.LogoInSeconds + SplashScreenUI.LogoHoldSeconds + SplashScreenUI.LogoOutSeconds;
        Assert.True(d.RunUntil(() => d.FindComponent<GameInitializer>() is not null, logo + 1f));
        d.RunFrames(2);
        Assert.Null(d.FindComponent<SplashScreenUI>());
        Assert.NotNull(Intro.Current);
        Assert.True(d.RunUntil(() => LobbyUI.Instance is not null, 30f));
    }
}
