using Xunit;

namespace K512.Tests.Window;

/// <summary>A new player's first minutes in the real window: the splash logo, the intro comic, the first play's hint; and the developer console.</summary>
[Collection(WindowCollection.Name)]
public sealed class FirstRunWindowTests
{
    // The logo's badge: oranges and reds with little blue.
    private static bool IsBadge((byte R, byte G, byte B) p) => p.R >= 200 && p.G is >= 60 and <= 160 && p.B <= 90;

    // The comic page's paper around the panels.
    private static bool IsPaper((byte R, byte G, byte B) p) => p.R >= 245 && p.G is >= 230 and <= 248 && p.B is >= 200 and <= 225;

    [SkippableFact]
    public void A_first_start_shows_the_splash_logo_then_the_intro_cuts_page_by_page()
    {
        var splash = WindowRunner.Capture("firstrun-splash", 45, null, "--first-run");
        Assert.True(splash.Count(160, 440, 560, 760, IsBadge) > 8000, "no logo badge in the middle of the splash");

        // The first cut alone, the whole first page, then the second page in battle.
        var cut1 = WindowRunner.Capture("firstrun-intro-cut1", 170, null, "--first-run");
        var page1 = WindowRunner.Capture("firstrun-intro-page1", 340, null, "--first-run");
        var battle = WindowRunner.Capture("firstrun-intro-battle", 560, null, "--first-run");
        // Where the third panel will be there is only paper at first; on the full page, a picture.
        Assert.True(cut1.Count(60, 900, 660, 1200, IsPaper) > 30000, "the lower page is not empty paper before its cut");
        Assert.True(page1.Count(60, 900, 660, 1200, IsPaper) < 2000, "the third cut does not cover the lower page");
        Assert.True(battle.Count(60, 120, 660, 560, IsPaper) < 2000, "the second page's first panel is not drawn");
    }

    [SkippableFact]
    public void The_first_play_shows_the_touch_and_hold_hint_over_the_stage()
    {
        using var profile = new WindowProfile(_ => { });
        var shot = WindowRunner.Capture("firstrun-tutorial", 190, [new Click(360, 720, 40)], "--data-folder", profile.Folder);
        WindowAssert.ShowsSomething(shot);
        // The hint's white words on their dark panel, under the finger in the lower third of the screen.
        Assert.True(shot.CountBright(180, 1025, 540, 1070, 235) > 400, "no hint text over the stage");
    }

#if DEBUG
    [SkippableFact]
    public void The_console_opens_over_the_lobby_with_its_buttons_and_lines()
    {
        using var profile = new WindowProfile(_ => { });
        string script = profile.Script("console @20", "click 123,116@30");
        var shot = WindowRunner.Capture("console", 40, null, "--data-folder", profile.Folder, "--script", script);
        // The buttons' blue-grey in the top rows, and white lines (the screen facts) under them.
        Assert.True(shot.Count(12, 12, 700, 230, p => p.B > p.R + 20 && p.R is >= 40 and <= 90) > 15000, "no command buttons");
        Assert.True(shot.CountBright(12, 240, 560, 690, 235) > 1500, "no log lines");
    }
#endif
}
