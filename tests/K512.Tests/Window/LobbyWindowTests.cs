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

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_lobby_shows_each_tab_with_its_list(int tab)
    {
        var clicks = tab == 0 ? [] : new[] { new Click(TabX[tab], TabY, 40) };
        var image = WindowRunner.Capture("lobby-tab-" + tab, 60, clicks);
        WindowAssert.ShowsSomething(image);
    }

    [SkippableFact]
    public void The_hud_is_drawn_over_the_arena_mid_stage()
    {
        var image = WindowRunner.Capture("hud-mid-stage", 140, [new Click(PlayArea.X, PlayArea.Y, 30)]);
        WindowAssert.ShowsSomething(image);
    }
}
