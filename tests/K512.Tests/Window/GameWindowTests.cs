using Xunit;

namespace K512.Tests.Window;

/// <summary>The real executable opens, runs the game's start scene and draws it.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    [SkippableFact]
    public void Start_screen_is_drawn_and_each_outside_service_says_what_it_is_once()
    {
        var image = WindowRunner.Capture("start-screen", frames: 50, clicks: null, out var log);
        WindowAssert.ShowsSomething(image);

        // The ads are the simulated networks, which say their settings once; an offline run asks
        // the cloud files for the table package description and the remote settings, and says so once.
        var lines = log.Split('\n');
        Assert.Single(lines, l => l.Contains("[Platform] simulated ads: primary fill 1 after 1.5 s", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("[Platform] cloud files: an offline run downloads nothing", StringComparison.Ordinal));
    }
}
