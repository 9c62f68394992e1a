using Xunit;

namespace K512.Tests.Window;

/// <summary>Pictures of the lobby on each of its tabs and of the HUD in the middle of a stage, from the real executable.</summary>
[Collection(WindowCollection.Name)]
public sealed class LobbyWindowTests
{
    // Canvas points of the three tabs (the menu's tab bar) and of the free play area.
    private static readonly float[] TabX = [126f, 360f, 594f];
    private const float TabY = 782f;
    private static readonly (float X, float Y) PlayArea = (420f, 420f);

    // The list under the tab bar, canvas pixels.
    private const int ListLeft = 20, ListTop = 840, ListRight = 700, ListBottom = 1260;

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_tab_shows_its_own_list(int tab)
    {
        var before = WindowRunner.Capture("lobby-tab-0", 60);
        var after = WindowRunner.Capture("lobby-tab-" + tab, 60, [new Click(TabX[tab], TabY, 40)]);
        WindowAssert.ShowsSomething(after);

        // The list changed with the click; the lobby above the tabs did not.
        double list = after.ShareDiffering(before, ListLeft, ListTop, ListRight, ListBottom);
        Assert.True(list > 0.08, $"only {list:P1} of the list differs from the first tab's");
        double lobby = after.ShareDiffering(before, 0, 120, 720, 620);
        Assert.True(lobby < 0.02, $"{lobby:P1} of the lobby above the tabs changed with a tab");

        // The chosen tab is the raised, light one; the first is not any more.
        Assert.True(IsLight(after, TabX[tab]), $"tab {tab} is not drawn as chosen");
        Assert.False(IsLight(after, TabX[0]), "the first tab is still drawn as chosen");
        Assert.True(IsLight(before, TabX[0]), "the first tab is not drawn as chosen at the start");
    }

    [SkippableFact]
    public void The_hud_is_drawn_over_the_arena_mid_stage()
    {
        var image = WindowRunner.Capture("hud-mid-stage", 140, [new Click(PlayArea.X, PlayArea.Y, 30)]);
        WindowAssert.ShowsSomething(image);
    }

    // A chosen tab is cream; the others are slate blue. Sampled under the label.
    private static bool IsLight(CanvasImage image, float tabX)
    {
        var p = image.Pixel((int)tabX, (int)TabY + 25);
        return p.R > 200 && p.G > 190 && p.B > 150;
    }
}
