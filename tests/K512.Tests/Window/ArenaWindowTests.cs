using Xunit;

namespace K512.Tests.Window;

/// <summary>
/// The arena drawn by the real executable: the stage's background picture, its weather and the
/// background monsters behind the stand-in HUD. Stages are reached as a player would, by playing
/// and clearing the ones before.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ArenaWindowTests
{
    // Where the stand-in screens put their buttons: the lobby's play area, the HUD's
    // "Defeat the boss" and the result's "Continue".
    private static readonly (float X, float Y) PlayArea = (360, 720);
    private static readonly (float X, float Y) DefeatBoss = (360, 760);
    private static readonly (float X, float Y) Continue = (360, 795);

    /// <summary>Clears the stages before <paramref name="stage"/> and starts it; returns the clicks and the frame it is well under way.</summary>
    private static (List<Click> Clicks, int Frames) PlayTo(int stage)
    {
        var clicks = new List<Click>();
        int f = 30; // the lobby's play area is free once it has played itself in
        for (int cleared = 1; cleared < stage; cleared++, f += 240)
        {
            clicks.Add(new Click(PlayArea.X, PlayArea.Y, f));
            clicks.Add(new Click(DefeatBoss.X, DefeatBoss.Y, f + 70)); // the boss has entered by then
            clicks.Add(new Click(Continue.X, Continue.Y, f + 210));    // the result opens 2 s after the end and drops in for 0.5 s
        }
        clicks.Add(new Click(PlayArea.X, PlayArea.Y, f));
        return (clicks, f + 150);
    }

    [SkippableFact]
    public void Two_stages_show_their_backgrounds_weather_and_monsters_behind_the_hud()
    {
        // The shipped tables change world every ten stages: 11 is the first of rain, 31 of heavy rain.
        var (clicks11, frames11) = PlayTo(11);
        var rain = WindowRunner.Capture("arena-stage-11", frames11, clicks11);
        var (clicks31, frames31) = PlayTo(31);
        var storm = WindowRunner.Capture("arena-stage-31", frames31, clicks31);

        foreach (var image in new[] { rain, storm })
        {
            WindowAssert.ShowsSomething(image);
            // Between the HUD's counters and its buttons only the world shows: a picture of many
            // colours, not one flat screen.
            var band = Colours(image, 0, 300, 720, 690);
            Assert.True(band > 200, $"only {band} colours where the arena should show");
        }
        int differing = 0;
        for (int y = 300; y < 690; y += 4)
            for (int x = 0; x < 720; x += 4)
                if (rain.Pixel(x, y) != storm.Pixel(x, y)) differing++;
        Assert.True(differing > 1000, $"the two stages look the same ({differing} sampled pixels differ)");
    }

    private static int Colours(CanvasImage image, int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = image.Pixel(x, y);
                seen.Add((p.R, p.G, p.B));
            }
        return seen.Count;
    }
}
