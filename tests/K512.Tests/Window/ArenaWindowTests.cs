using Xunit;

namespace K512.Tests.Window;

/// <summary>
/// The arena drawn by the real executable: the stage's background picture, its weather and the
/// background monsters behind the stand-in HUD, on stages a prepared profile has reached.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ArenaWindowTests
{
    // Where the lobby's play area is.
    private static readonly Click PlayArea = new(360, 720, 40); // the lobby's play area is free once it has played itself in

    /// <summary>A profile at <paramref name="stage"/> starts it from the lobby; the picture is taken once the boss has flown in.</summary>
    private static CanvasImage StageUnderWay(string name, int stage)
    {
        using var profile = new WindowProfile(data => data.StageLevel = stage);
        // No store: the coin package offer of a later stage's start would cover the play area.
        return WindowRunner.Capture(name, 150, [PlayArea], "--data-folder", profile.Folder, "--store", "offline");
    }

    [SkippableFact]
    public void Two_stages_show_their_backgrounds_weather_and_monsters_behind_the_hud()
    {
        // The shipped tables change world every ten stages: 11 is the first of rain, 31 of heavy rain.
        var rain = StageUnderWay("arena-stage-11", 11);
        var storm = StageUnderWay("arena-stage-31", 31);

        foreach (var image in new[] { rain, storm })
        {
            WindowAssert.ShowsSomething(image);
            // Below the boss and above the car only the world shows: a picture of many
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
